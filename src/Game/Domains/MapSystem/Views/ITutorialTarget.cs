namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;

/// <summary>A map view the onboarding tutorial can point at: the rectangle it lights and where its finger goes.</summary>
public interface ITutorialTarget
{
    RectTransform? HighlightRect();
    RectTransform? PointerPoint();
}
