namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;

// Capacity swap mode: a shop weapon of a full colour may replace a weapon of that colour on the board.
public sealed partial class GearInteractionHandler
{
    private readonly List<Transform> _pulsing = [];
    private List<GridSlot> _swappableCells = [];
    private GearController? _lastSwapTarget;

    /// <summary>A full-colour weapon from the shop is held: its colour's weapons pulse as swap targets.</summary>
    public bool IsSwapMode { get; private set; }

    /// <summary>The colour of swap mode; None when off.</summary>
    public WeaponColor SwapColor { get; private set; }

    /// <summary>The cells whose weapon the held gear may replace.</summary>
    public IReadOnlyList<GridSlot> SwappableCells => _swappableCells;

    private void EnterSwapMode()
    {
        if (_source is not ShopSlot || _heldGear == null || _heldDefinition == null) return;
        if (!WeaponRoom.IsFull(_heldGear)) return;
        IsSwapMode = true;
        SwapColor = _heldDefinition.weaponColor;
        _swappableCells = WeaponRoom.GetSwappableCells(SwapColor);
        foreach (var cell in _swappableCells)
        {
            var gear = cell.Gear;
            if (gear == null) continue;
            var t = gear.Transform;
            Tween.Kill(t);
            t.LocalScale = System.Numerics.Vector2.One;
            t.TweenScale(1.12f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(gear.SceneObject);
            _pulsing.Add(t);
        }
    }

    private void EndSwapMode()
    {
        foreach (var t in _pulsing)
        {
            if (t.SceneObject.IsDestroyed) continue;
            Tween.Kill(t);
            t.LocalScale = System.Numerics.Vector2.One;
        }
        _pulsing.Clear();
        IsSwapMode = false;
        SwapColor = WeaponColor.None;
        _swappableCells = [];
    }

    private bool IsSwappable(GridSlot cell) => IsSwapMode && _swappableCells.Contains(cell);

    private void UpdateSwapHover(IGearSlot? hovered)
    {
        if (!IsSwapMode) return;
        var target = hovered is GridSlot cell && _swappableCells.Contains(cell) ? cell.Gear : null;
        if (ReferenceEquals(target, _lastSwapTarget)) return;
        _lastSwapTarget = target;
        var hover = ListenersOf(_world).SwapHover;
        for (var i = hover.Count - 1; i >= 0; i--)
            if (i < hover.Count) hover[i](target);
    }
}
