using Cogwain.Engine.UI;

namespace Game.Domains.MapSystem.Scripts;

/// <summary>A map view the onboarding tutorial can point at: the rectangle it lights and where its finger goes.</summary>
public interface ITutorialTarget
{
    RectTransform? HighlightRect();
    RectTransform? PointerPoint();
}
