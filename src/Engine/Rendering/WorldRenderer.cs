namespace Cogwain.Engine.Rendering;

/// <summary>
/// Something drawn in the world: registered while enabled, sorted by sorting layer, then order in layer, then
/// the order renderers were enabled, and asked to add its commands (world units, y-up) each drawn frame.
/// </summary>
public abstract class WorldRenderer : Component
{
    private string _sortingLayerName = SortingLayers.Default;

    internal int RegistrySlot = -1;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    /// <summary>Position of the layer, back to front.</summary>
    public int SortingLayerIndex { get; private set; }

    /// <summary>Order within the layer; higher draws on top.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>Adds this renderer's drawing for the frame to <paramref name="list"/>.</summary>
    public abstract void AddCommands(DrawList list);

    protected internal override void OnEnable() => RendererRegistry.Of(World).Register(this);

    protected internal override void OnDisable() => RendererRegistry.Of(World).Unregister(this);
}
