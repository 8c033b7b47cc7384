namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>The full-screen panel the held gear travels in, drawn above the board and the shop; it takes no touches.</summary>
public static class GearMoveAreaTemplate
{
    public const string Key = "GearMoveArea";

    public static void Register()
    {
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView { IsVisibleOnLoad = true, CanAccessViaKey = true, Key = Key });
        // Hits go through the held gear to the slot under it.
        group.BlocksRaycasts = false;
        return root.SceneObject;
    }
}
