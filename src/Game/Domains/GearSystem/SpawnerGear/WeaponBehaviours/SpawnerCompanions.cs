/*
 * Picks the extra components of a gear object by the runtime type of its definition. Attach gives
 * each perk its own controller, wired to the templates, shared assets or label it needs, followed
 * by a PerkGear marker component; the piston, flamethrower and chainsaw gears get a controller
 * alone. A definition of another type gets nothing. Call Attach once per gear object, since it
 * does not look for companions added earlier.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The components a gear object carries beside its spawner, by its definition: the perks (heal, overcharge,
/// scavenger, hyperboost) and the cooldown companions of the piston, flamethrower and chainsaw gears.
/// </summary>
public static class SpawnerCompanions
{
    /// <summary>Name of the shared event the overcharge perk raises with its definition on every spawn.</summary>
    public const string PerkTrigger = "perkTriggerEvent";
    /// <summary>
    /// Serves as both the label's starting size and the upper limit of its automatic sizing.
    /// </summary>
    public const float BoostFontSize = 30f;

    /// <summary>Adds the companions of <paramref name="gear"/>'s definition; called after its spawner was added.</summary>
    public static void Attach(GearController gear)
    {
        var obj = gear.SceneObject;
        switch (gear.Config)
        {
            case HealGearConfig heal:
                // Registers the perk templates before the controller receives the HealFlow path;
                // the scavenger case does the same for ScrapFlow.
                PerkTemplates.Register();
                obj.AddComponent(new HealGearController { GearConfig = heal, HealFlowPrefab = PerkTemplates.HealFlow });
                obj.AddComponent<PerkGear>();
                break;
            case OverchargePerkGearConfig overcharge:
                // The connection groups and the trigger event are shared, not made per gear, so
                // overcharge gears work on the same list and raise the same event, found by its
                // name.
                obj.AddComponent(new OverchargePerkGearController
                {
                    GearConfig = overcharge,
                    ConnectionGroupsValueList = ConnectionGroupValueList.Shared,
                    PerkTriggerEvent = SharedAssets.Event<GearConfig>(PerkTrigger),
                });
                obj.AddComponent<PerkGear>();
                break;
            case ScavengerPerkGearConfig scavenger:
                PerkTemplates.Register();
                obj.AddComponent(new ScavengerPerkGearController { GearConfig = scavenger, CurrencyFlowPrefab = PerkTemplates.ScrapFlow });
                obj.AddComponent<PerkGear>();
                break;
            case HyperboostPerkGearConfig hyperboost:
                // The label is built while the initializer runs, so it already exists when the
                // controller is added to the object.
                obj.AddComponent(new HyperboostPerkGearController { GearConfig = hyperboost, BoostText = BoostLabel(gear.Transform) });
                obj.AddComponent<PerkGear>();
                break;
            case PistonGearConfig piston:
                obj.AddComponent(new PistonGearController { Config = piston });
                break;
            // The flamethrower and chainsaw controllers look up their spawner in Awake and do
            // nothing in Start without one, which is why the spawner must be added first.
            case FlamethrowerGearConfig flamethrower:
                obj.AddComponent(new FlamethrowerGearController { Config = flamethrower });
                break;
            case ChainsawGearConfig chainsaw:
                obj.AddComponent(new ChainsawGearController { Config = chainsaw });
                break;
        }
    }

    // The multiplier on a dark pill along the bottom of the cell, where spawners show their charge.
    private static Label BoostLabel(Transform root)
    {
        var holder = UIFactory.CreateElement("BoostLabel", root);
        // The anchors span 48% of the cell's width and 16% of its height. With zero size delta and
        // position the pill is exactly that area, about 48 by 16 in a cell of 100, and follows the
        // cell's size.
        holder.AnchorMin = new Vector2(0.26f, 0.02f);
        holder.AnchorMax = new Vector2(0.74f, 0.18f);
        holder.SizeDelta = Vector2.Zero;
        holder.AnchoredPosition = Vector2.Zero;
        var pill = holder.SceneObject.AddComponent<Image>();
        pill.Sprite = GearSprites.Pill;
        pill.Color = GearPalette.Ink.WithAlpha(0.85f);
        // Keeps the pill from catching pointer input meant for the gear beneath it.
        pill.RaycastTarget = false;
        var label = UIFactory.CreateLabel("Text", holder, "", BoostFontSize, TextAnchor.MiddleCenter, GearPalette.Violet);
        // Without wrapping, a long multiplier stays on one line and shrinks to fit, from 30 down
        // to 12 at the smallest.
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = BoostFontSize;
        // Fills the holder, which gives the automatic sizing the pill's area to fit the text into.
        label.RectTransform.Stretch();
        return label;
    }
}
