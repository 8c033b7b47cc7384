/*
 * Three inputs drive this code: the board's grid updates, the gear drag and the game state. A grid
 * update runs Assign, which frees mounts before it fills them and asks for another update when a
 * waiting flag flipped. ComputeReservations, run at start and whenever the grid manager has
 * counted its weapons, promises empty mounts to gears that hold none. All of these paths end in
 * RefreshIcons, which compares a mount's new IconState with the stored one and animates only the
 * difference. The icons' resting scale and pose must be recorded before the first tween touches
 * them.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// Puts a weapon on a free mount of its colour for every connected, unlocked weapon gear of the board, takes
/// weapons off whose gear left, marks gears that found no free mount as waiting for one, and in the gear shop
/// pops the mounts' slot icons in and shows which mount a held weapon gear would take.
/// The mounts are those under the object's root when it is created, plus any its owner adds.
/// </summary>
public sealed class WeaponMountSystem : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public GameEvent<List<ConnectionGroup>>? GridUpdatedEvent;
    public EnumVariable<GameState>? GameStateVariable;

    public float HighlightScale = 1.4f;
    public float HighlightWindUp = 0.88f;
    public float HighlightBeatDuration = 0.6f;
    public float HighlightBeatRest = 0.15f;
    public float HighlightRatchetAngle = 12f;
    public float HighlightRumble = 0.04f;
    public float PopInDuration = 0.4f;
    public float PopInOvershoot = 2.2f;
    public float PopInStagger = 0.06f;
    public float PopOutDuration = 0.18f;
    public float PopOutStagger = 0.03f;
    public float FillPunch = 0.45f;
    public float FillPunchDuration = 0.4f;

    private readonly List<WeaponMount> _mounts = [];
    /// <summary>
    /// Icon scales as authored, read before an icon is first shrunk to zero; the target scale of a
    /// mount without an entry in _fittedScales.
    /// </summary>
    private readonly Dictionary<SpriteRenderer, Vector2> _restScales = [];
    /// <summary>
    /// Local rotation and position of an icon before its first animation, filled by ResetIcon and
    /// restored by it later.
    /// </summary>
    private readonly Dictionary<Transform, (float Rotation, Vector2 Position)> _restPoses = [];
    /// <summary>
    /// Icon scales that match the sprite of the weapon now mounted, set by FitToIcon and dropped
    /// when the weapon leaves.
    /// </summary>
    private readonly Dictionary<WeaponMount, Vector2> _fittedScales = [];
    private readonly Dictionary<WeaponMount, IconState> _iconStates = [];
    /// <summary>
    /// Promises of empty mounts to gears without a weapon. ComputeReservations rebuilds them from
    /// nothing; Assign removes one when its mount is taken.
    /// </summary>
    private readonly Dictionary<WeaponMount, GearController> _reservations = [];
    private readonly List<GearController> _connected = [];
    private readonly List<WeaponMount> _highlighted = [];
    private readonly HashSet<WeaponColor> _warnedColors = [];
    private readonly HashSet<GearController> _seen = [];
    /// <summary>
    /// Template paths already reported missing, so that repeated grid updates log a path once.
    /// </summary>
    private readonly HashSet<string> _missingTemplates = [];
    private GearGridManager? _gridManager;
    private bool _shopOpen;
    private bool _holding;
    private GearConfig? _heldConfig;
    private WeaponMount? _heldSourceMount;
    private GearController? _hoverTarget;

    private readonly record struct IconState(bool ShopOpen, bool Filled, bool Highlighted, Vector2 TargetScale);

    /// <summary>The vehicle's mounts in hierarchy order, then those added later.</summary>
    public IReadOnlyList<WeaponMount> Mounts => _mounts;

    /// <summary>The mount a gear's weapon sits on or is promised; null for none.</summary>
    public WeaponMount? GetMountOf(GearController? gear)
    {
        if (gear == null) return null;
        // A mounted weapon wins over a promise, so the reservations are searched only when no
        // living weapon belongs to the gear.
        foreach (var mount in _mounts)
            if (mount.Weapon is { IsDestroyed: false, Spawner: { } spawner } && spawner.SceneObject == gear.SceneObject) return mount;
        foreach (var (mount, reserved) in _reservations)
            if (reserved == gear) return mount;
        return null;
    }

    /// <summary>The gear a free mount is promised to, or null.</summary>
    public GearController? GetReservation(WeaponMount mount) => _reservations.GetValueOrDefault(mount);

    /// <summary>Whether the mount's icon beats as the place a held weapon gear would go.</summary>
    public bool IsHighlighted(WeaponMount mount) => _iconStates.TryGetValue(mount, out var state) && state.Highlighted;

    protected override void Awake()
    {
        // Climbs to the topmost parent first, so mounts in other branches of the vehicle are found
        // too, inactive ones included.
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        root.SceneObject.GetComponentsInChildren(_mounts, includeInactive: true);
    }

    /// <summary>Adds a mount its owner made after this system was created.</summary>
    public void AddMount(WeaponMount mount)
    {
        if (!_mounts.Contains(mount)) _mounts.Add(mount);
    }

    protected override void Start()
    {
        if (_mounts.Count == 0)
        {
            var root = Transform;
            while (root.Parent != null) root = root.Parent;
            Log.Warning("[WeaponMount] No weapon mounts found on " + root.SceneObject.Name + ".");
        }
        // Must come before the first refresh, which sets the icons to zero scale outside the shop;
        // read later, zero would become their resting scale. Mounts added afterwards are recorded
        // by RefreshIcons on first sight.
        foreach (var mount in _mounts)
            if (mount.SlotIcon != null) _restScales[mount.SlotIcon] = mount.SlotIcon.Transform.LocalScale;
        GridUpdatedEvent?.Subscribe(this, Assign);
        _gridManager = WorldService.TryGet<GearGridManager>();
        _gridManager?.SubscribeWeaponsCounted(this, ComputeReservations);
        GearInteractionHandler.Subscribe(this, OnGearPickedUp, OnGearReleased, OnSwapTargetHovered);
        if (GameStateVariable != null)
        {
            GameStateVariable.Subscribe(this, (_, state) => OnGameStateChanged(state));
            // The current value is read as well, so that the first refresh already knows whether
            // the shop is open.
            _shopOpen = GameStateVariable.Value == GameState.GearShop;
        }
        // ComputeReservations returns early without a grid manager and then refreshes nothing, so
        // the forced refresh that follows is what puts the icons in their starting state in that
        // case.
        ComputeReservations();
        RefreshIcons(true);
    }


    // ---- assignment ----

    private void Assign(List<ConnectionGroup> groups)
    {
        _gridManager ??= WorldService.TryGet<GearGridManager>();
        CollectConnected(groups);
        // Mounts are cleared before any gear is served, so a mount freed here can be refilled in
        // the same update. A weapon stays only while its spawner lives and its gear is still in
        // _connected. The reference is set to null at once, which makes the mount count as empty
        // without depending on when the destruction takes effect.
        foreach (var mount in _mounts)
        {
            var weapon = mount.Weapon;
            if (weapon == null) continue;
            if (!weapon.IsDestroyed && weapon.Spawner is { IsDestroyed: false } spawner && _connected.Contains(spawner.Gear)) continue;
            if (!weapon.IsDestroyed) SceneObject.Destroy(weapon.SceneObject);
            mount.Weapon = null;
            _fittedScales.Remove(mount);
        }

        // Becomes true when any waiting flag flips. The |= operator still runs its right side when
        // the value is already true, so no SetWaiting call is skipped. An update that flips
        // nothing asks for no further one, which ends the exchange with the board.
        var changed = false;
        var slots = _gridManager?.Slots;
        if (slots != null)
        {
            // A gear cut off from its group is no longer waiting for a mount, and the loop over
            // _connected would not reach it.
            for (var i = 0; i < slots.Count; i++)
                if (slots[i].TryGetGear(out var gear) && gear.IsWaitingForMount && !_connected.Contains(gear))
                    changed |= SetWaiting(gear, false);
        }

        for (var i = 0; i < _connected.Count; i++)
        {
            var gear = _connected[i];
            if (HoldsWeaponOf(gear))
            {
                changed |= SetWaiting(gear, false);
                continue;
            }
            var color = gear.Config!.weaponColor;
            // Order of choice: the mount promised to this gear, then an empty one promised to
            // nobody, then any empty one. With two red mounts, A promised to gear 1 and B free, a
            // connected gear 2 takes B; if B is filled, it takes A and gear 1 loses its promise
            // below.
            var mount = ReservedFor(gear) is { } reserved && reserved.IsEmpty() ? reserved : null;
            mount ??= FirstEmpty(color, unreservedOnly: true) ?? FirstEmpty(color, unreservedOnly: false);
            if (mount == null)
            {
                // Waiting makes sense only when a mount of the colour exists and may become free;
                // without one the flag is cleared and a warning is logged instead.
                if (HasMountOf(color))
                {
                    changed |= SetWaiting(gear, true);
                }
                else
                {
                    changed |= SetWaiting(gear, false);
                    // Once per colour and level: a board without that colour's mount would repeat it on every update.
                    if (_warnedColors.Add(color))
                        Log.Warning($"[WeaponMount] No free {color} mount on {Name} for " + gear.Config.key + ". Add a mount of that color to the vehicle.");
                }
                continue;
            }
            _reservations.Remove(mount);
            // MountWeapon can return without mounting when the template is missing or has no
            // controller. The mount then stays empty, the gear is not marked as waiting, and the
            // next update tries again.
            MountWeapon(gear, mount);
            changed |= SetWaiting(gear, false);
        }
        RefreshIcons(false);
        // The board recomputes with the new waiting flags (a waiting gear neither charges nor adds damage).
        if (changed) _gridManager?.GridUpdateRequest?.Raise();
    }

    /// <summary>
    /// Fills _connected in group and slot order, which is also the order in which gears get their
    /// mounts. A gear found in several slots is listed once. The checks guarantee a
    /// SpawnerGearConfig with a colour and a weapon part, which Assign and MountWeapon rely on when
    /// they use the config without a null check.
    /// </summary>
    private void CollectConnected(List<ConnectionGroup> groups)
    {
        _connected.Clear();
        for (var g = 0; g < groups.Count; g++)
        {
            var slots = groups[g].ConnectedSlots;
            for (var i = 0; i < slots.Count; i++)
            {
                if (!slots[i].TryGetGear(out var gear) || _connected.Contains(gear)) continue;
                if (gear.UnlockTickCount >= 1) continue;
                if (gear.Config is not SpawnerGearConfig { weaponColor: not WeaponColor.None }) continue;
                if (gear.GetComponent<WeaponGearController>() == null) continue;
                _connected.Add(gear);
            }
        }
    }

    private WeaponMount? ReservedFor(GearController gear)
    {
        foreach (var (mount, reserved) in _reservations)
            if (reserved == gear) return mount;
        return null;
    }

    /// <summary>
    /// Returns true only when the flag really changed; Assign uses this to decide whether the board
    /// must recompute.
    /// </summary>
    private static bool SetWaiting(GearController gear, bool waiting)
    {
        if (gear.IsWaitingForMount == waiting) return false;
        gear.SetWaitingForMount(waiting);
        // A waiting gear hides its production label; the gear object does not tell its spawner itself.
        gear.GetComponent<SpawnerGearController>()?.RefreshProductionLabel();
        return true;
    }

    private bool HoldsWeaponOf(GearController gear)
    {
        foreach (var mount in _mounts)
            if (mount.Weapon is { IsDestroyed: false, Spawner: { } spawner } && spawner.Gear == gear) return true;
        return false;
    }

    /// <summary>
    /// First match in the order of _mounts. With unreservedOnly false, a mount promised to another
    /// gear also counts as empty.
    /// </summary>
    private WeaponMount? FirstEmpty(WeaponColor color, bool unreservedOnly)
    {
        foreach (var mount in _mounts)
            if (mount.Color == color && mount.IsEmpty() && (!unreservedOnly || !_reservations.ContainsKey(mount))) return mount;
        return null;
    }

    private bool HasMountOf(WeaponColor color)
    {
        foreach (var mount in _mounts)
            if (mount.Color == color) return true;
        return false;
    }

    private void MountWeapon(GearController gear, WeaponMount mount)
    {
        var config = (SpawnerGearConfig)gear.Config!;
        var template = config.weaponController;
        var upgrades = _weaponUpgradeSystem;
        // The evolved template needs all of these: an upgradeable gear, unlocked, evolved, and a
        // path that is not empty. Otherwise the normal template stays.
        if (config is IUpgradeableGear weapon && upgrades != null && upgrades.IsUnlocked(config) && upgrades.IsEvolved(config)
            && !string.IsNullOrEmpty(weapon.EvolvedWeaponController))
            template = weapon.EvolvedWeaponController;
        if (string.IsNullOrEmpty(template) || !Templates.Exists(template))
        {
            if (_missingTemplates.Add(template ?? ""))
                Log.Error($"[WeaponMount] Weapon template '{template}' of {config.key} does not exist.");
            return;
        }
        var obj = Templates.Instantiate(template, mount.Transform);
        var controller = obj.GetComponent<WeaponController>();
        if (controller == null)
        {
            Log.Error($"[WeaponMount] Weapon template '{template}' has no weapon controller.");
            SceneObject.Destroy(obj);
            return;
        }
        // The fit comes before Initialize because Initialize places its effect at the weapon's
        // position, which FitToIcon may still move. The spawner lookup can rely on a result:
        // WeaponGearController throws on creation when no spawner part sits beside it.
        mount.Weapon = controller;
        FitToIcon(mount, controller);
        controller.Initialize(gear.GetComponent<SpawnerGearController>()!);
    }

    /// <summary>
    /// Moves the weapon so that its renderer showing the icon's own sprite lies exactly on the
    /// icon, and stores the icon scale that gives both the same size. Without an icon sprite or a
    /// matching renderer the weapon stays where it was created and the icon keeps its resting
    /// scale.
    /// </summary>
    private void FitToIcon(WeaponMount mount, WeaponController weapon)
    {
        var icon = mount.SlotIcon;
        if (icon?.Sprite == null) return;
        var renderers = new List<SpriteRenderer>();
        weapon.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var match = renderers.Find(r => ReferenceEquals(r.Sprite, icon.Sprite));
        if (match == null) return;
        var iconTransform = icon.Transform;
        var parent = iconTransform.Parent;
        // The icon may be shaking at this moment, so the recorded resting position is used when
        // there is one; the current position would carry the shake's offset into the weapon's
        // place.
        var anchor = parent != null && _restPoses.TryGetValue(iconTransform, out var rest)
            ? parent.TransformPoint(rest.Position)
            : iconTransform.Position;
        // Shifts the whole weapon by the gap between the two sprites: with the anchor at x 3 and
        // the matching sprite at x 2.5, the weapon moves by 0.5.
        weapon.Transform.Position += anchor - match.Transform.Position;
        var parentScale = parent?.LossyScale ?? Vector2.One;
        // Turns the sprite's world scale into a local scale under the icon's parent: 0.6 in the
        // world under a parent scaled 2 gives 0.3.
        _fittedScales[mount] = new Vector2(match.Transform.LossyScale.X / parentScale.X, match.Transform.LossyScale.Y / parentScale.Y);
    }

    // ---- reservations ----

    private void ComputeReservations()
    {
        // Promises go out in slot order. Unlike CollectConnected, this asks neither for a
        // connection nor for an unlocked gear, so a weapon gear just placed on the grid already
        // claims a mount.
        _reservations.Clear();
        var grid = _gridManager ?? WorldService.TryGet<GearGridManager>();
        if (grid == null) return;
        _seen.Clear();
        foreach (var slot in grid.Slots)
        {
            if (!slot.TryGetGear(out var gear) || !_seen.Add(gear)) continue;
            if (gear.Config is not { weaponColor: not WeaponColor.None } config || gear.GetComponent<WeaponGearController>() == null) continue;
            if (HoldsWeaponOf(gear)) continue;
            // Reads the reservations made so far in this loop, so a mount is promised to one gear
            // only; a gear that finds none left gets no entry.
            var free = FirstEmpty(config.weaponColor, unreservedOnly: true);
            if (free != null) _reservations[free] = gear;
        }
        RefreshIcons(false);
    }

    // ---- the held gear in the shop ----

    /// <summary>The drag picked up a gear: a weapon gear lights the mount it would take.</summary>
    public void OnGearPickedUp(GearConfig? config, GearController? gear, bool fromShop)
    {
        // Leaves _holding false for gears without a weapon colour, which makes the hover and
        // release handlers ignore that drag.
        if (config == null || config.weaponColor == WeaponColor.None) return;
        _holding = true;
        _heldConfig = config;
        _hoverTarget = null;
        _heldSourceMount = fromShop ? null : GetMountOf(gear);
        RefreshIcons(false);
    }

    /// <summary>The drag let its gear go.</summary>
    public void OnGearReleased()
    {
        if (!_holding) return;
        ClearHeld();
        RefreshIcons(false);
    }

    /// <summary>The held gear hovers over a gear it could swap with: that gear's mount lights.</summary>
    public void OnSwapTargetHovered(GearController? gear)
    {
        if (!_holding) return;
        _hoverTarget = gear;
        RefreshIcons(false);
    }

    private void OnGameStateChanged(GameState state)
    {
        // Any state change ends the highlight of a held gear, and a new level allows the
        // missing-mount warnings once more.
        _shopOpen = state == GameState.GearShop;
        if (state == GameState.LevelStart) _warnedColors.Clear();
        ClearHeld();
        RefreshIcons(false);
    }

    private void ClearHeld()
    {
        _holding = false;
        _heldConfig = null;
        _heldSourceMount = null;
        _hoverTarget = null;
    }

    /// <summary>
    /// Picks the mounts to light, the first rule that applies winning: the held gear's own mount, a
    /// free mount of its colour, the mount of the gear hovered over, and finally all filled mounts
    /// of the colour.
    /// </summary>
    private void CollectHighlighted()
    {
        _highlighted.Clear();
        if (!_holding || _heldConfig == null) return;
        if (_heldSourceMount != null)
        {
            _highlighted.Add(_heldSourceMount);
            return;
        }
        var color = _heldConfig.weaponColor;
        var free = FirstEmpty(color, unreservedOnly: true);
        if (free != null)
        {
            _highlighted.Add(free);
            return;
        }
        var hovered = GetMountOf(_hoverTarget);
        if (hovered != null)
        {
            _highlighted.Add(hovered);
            return;
        }
        foreach (var mount in _mounts)
            if (mount.Color == color && IsFilled(mount)) _highlighted.Add(mount);
    }

    /// <summary>
    /// A promised mount counts as filled although no weapon stands on it yet.
    /// </summary>
    private bool IsFilled(WeaponMount mount) => !mount.IsEmpty() || _reservations.ContainsKey(mount);

    // ---- icons ----

    private void RefreshIcons(bool force)
    {
        CollectHighlighted();
        // Counts only the icons that pop in or out in this pass, so skipped ones leave no gap: the
        // third to pop in starts after 2 × 0.06 = 0.12 s.
        var k = 0;
        foreach (var mount in _mounts)
        {
            var icon = mount.SlotIcon;
            if (icon == null || icon.IsDestroyed) continue;
            if (!_restScales.TryGetValue(icon, out var restScale)) _restScales[icon] = restScale = icon.Transform.LocalScale;
            var target = _fittedScales.TryGetValue(mount, out var fitted) ? fitted : restScale;
            var state = new IconState(_shopOpen, IsFilled(mount), _shopOpen && _highlighted.Contains(mount), target);
            var hadPrevious = _iconStates.TryGetValue(mount, out var previous);
            // Stored before any animation starts, so the completion callback below reads the
            // newest state and not the one that began the pop-in.
            _iconStates[mount] = state;
            var t = icon.Transform;
            // A first sight or a forced refresh sets the scale directly, as there is no earlier
            // state to animate from.
            if (!hadPrevious || force)
            {
                ResetIcon(t);
                t.LocalScale = state.ShopOpen ? target : Vector2.Zero;
                if (state.Highlighted) StartHighlight(icon, target);
                continue;
            }
            if (!state.ShopOpen)
            {
                // Outside the shop only the moment of closing is animated; later changes are
                // stored without being shown.
                if (!previous.ShopOpen) continue;
                ResetIcon(t);
                t.TweenScale(Vector2.Zero, PopOutDuration).SetEase(Ease.InBack).SetDelay(PopOutStagger * k).SetLink(icon.SceneObject);
                k++;
                continue;
            }
            if (!previous.ShopOpen)
            {
                ResetIcon(t);
                t.LocalScale = Vector2.Zero;
                // The beat drives the scale as well, so a highlighted icon finishes growing first
                // and starts beating from the callback.
                var m = mount;
                t.TweenScale(target, PopInDuration).SetEase(Ease.OutBack, PopInOvershoot).SetDelay(PopInStagger * k).SetLink(icon.SceneObject)
                    .OnComplete(() =>
                    {
                        if (_iconStates.TryGetValue(m, out var now) && now.Highlighted && m.SlotIcon != null) StartHighlight(m.SlotIcon, now.TargetScale);
                    });
                k++;
                continue;
            }
            if (state.Highlighted != previous.Highlighted)
            {
                ResetIcon(t);
                // ResetIcon restores rotation and position but not scale, so the icon is eased
                // back from whatever size the beat left it at.
                if (!state.Highlighted) t.TweenScale(target, 0.2f).SetEase(Ease.OutBack).SetLink(icon.SceneObject);
                else StartHighlight(icon, target);
                continue;
            }
            // A beating icon is not interrupted by a new fill state or target scale. An unlit one
            // punches when its fill state changes, and also when only its target scale does, as
            // when a promised mount receives its weapon. Scale differences below about 0.00001 are
            // ignored.
            if (state.Filled == previous.Filled)
            {
                if (state.Highlighted || Vector2.DistanceSquared(state.TargetScale, previous.TargetScale) < 1e-10f) continue;
            }
            else if (state.Highlighted)
            {
                continue;
            }
            ResetIcon(t);
            t.LocalScale = target;
            // At a target scale of 1 the punch is 0.45 for a filled mount and 0.225 for an emptied
            // one.
            var punch = target * FillPunch * (state.Filled ? 1f : 0.5f);
            t.PunchScale(punch, FillPunchDuration, 7, 0.6f).SetLink(icon.SceneObject);
        }
    }

    /// <summary>
    /// Stops the icon's running tweens and puts it back in its resting pose. The first call records
    /// that pose instead, so it must happen before any tween has moved the icon. The scale is left
    /// to the caller.
    /// </summary>
    private void ResetIcon(Transform icon)
    {
        Tween.Kill(icon);
        if (_restPoses.TryGetValue(icon, out var rest))
        {
            icon.LocalRotation = rest.Rotation;
            icon.LocalPosition = rest.Position;
        }
        else
        {
            _restPoses[icon] = (icon.LocalRotation, icon.LocalPosition);
        }
    }

    private void StartHighlight(SpriteRenderer icon, Vector2 s)
    {
        var t = icon.Transform;
        // Besides stopping older tweens, this makes sure _restPoses has an entry for the icon,
        // which the lookup of its rotation needs.
        ResetIcon(t);
        var b = HighlightBeatDuration;
        var z = _restPoses[t].Rotation;
        var width = icon.Sprite != null ? icon.Size.X * s.X : 1f;
        // The shake grows with the icon's width at this scale: a width of 1 gives 0.04. Without a
        // sprite the width is taken as 1.
        var rumble = width * HighlightRumble;
        // The moment the growth peaks. With a beat duration of 0.6 s, wind-up and growth take 0.06
        // s each, so the turns and the shake begin at 0.12 s. The shrink runs from 0.168 to 0.228
        // s, where the small punch takes over, and the shake ends at 0.33 s. Changing one factor
        // alone would make the scale tweens overlap or leave a gap.
        var beat = 0.2f * b;
        // The loop has no end of its own. It carries the transform as its target so that the
        // Tween.Kill in ResetIcon can stop it.
        Tween.Sequence()
            .Append(t.TweenScale(s * HighlightWindUp, 0.1f * b).SetEase(Ease.InQuad))
            .Append(t.TweenScale(s * HighlightScale, 0.1f * b).SetEase(Ease.OutExpo))
            .Insert(beat, t.TweenLocalRotation(z + HighlightRatchetAngle, 0.05f * b).SetEase(Ease.Linear))
            .Insert(beat + 0.1f * b, t.TweenLocalRotation(z - 0.5f * HighlightRatchetAngle, 0.05f * b).SetEase(Ease.Linear))
            .Insert(beat + 0.2f * b, t.TweenLocalRotation(z, 0.05f * b).SetEase(Ease.Linear))
            .Insert(beat, t.ShakePosition(0.35f * b, new Vector2(rumble, rumble), 40, 0f, false))
            .Insert(beat + 0.08f * b, t.TweenScale(s, 0.1f * b).SetEase(Ease.InExpo))
            .Insert(beat + 0.18f * b, t.PunchScale(s * 0.08f, 0.15f * b, 2, 0f))
            .AppendInterval(HighlightBeatRest)
            .SetLoops(-1)
            .SetTarget(t)
            .SetLink(icon.SceneObject);
    }
}
