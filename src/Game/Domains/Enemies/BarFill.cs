namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

/// <summary>The filled part of a small world-space bar, 0 (empty) to 1 (full), growing from the left.</summary>
public sealed class BarFill : Component
{
    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
