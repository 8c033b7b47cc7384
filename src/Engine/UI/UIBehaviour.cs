namespace Cogwain.Engine.UI;

/// <summary>Base of the UI components: they live on objects whose transform is a <see cref="UI.RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform (create the object with UIFactory.CreateElement).");

    protected internal override void Awake() => _ = RectTransform;
}
