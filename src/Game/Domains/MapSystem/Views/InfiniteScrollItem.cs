namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>The root of a map item view: which entry of the list it shows, and its fixed layout height.</summary>
public sealed class InfiniteScrollItem : Component
{
    public const string NameFormat = "Item {0}";

    public int Index { get; private set; } = -1;
    public IMapItemData? Data { get; private set; }
    /// <summary>Raised with the entry whenever the view is given one; the view script binds to it.</summary>
    public event Action<IMapItemData>? OnInit;

    public RectTransform Area => (RectTransform)Transform;
    public float Height => Area.SizeDelta.Y;

    public void Init(int index, IMapItemData data)
    {
        Index = index;
        Data = data;
        SceneObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, NameFormat, index);
        OnInit?.Invoke(data);
    }
}
