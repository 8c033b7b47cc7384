/*
 * Builds the waiting panel in code and offers it as a template under the purchase system's key.
 * Register passes Build to the template registry, and Build hangs a dim, a cog and a label on one
 * stretched root. The root's PanelView carries the same key, so the template and the panel are
 * found by one name.
 */
namespace Cogwain.Game.Domains.StoreSystem.Store;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.PanelSystem;

/// <summary>The purchase system's waiting screen: a dim that takes every tap and a turning cog while the store answers.</summary>
public static class WaitingPageTemplate
{
    public const string Key = PurchaseSystem.WaitingPageKey;

    private static readonly Sprite Cog = ShapeSprite.Gear("WaitingCog", 10, 0.18f, 0.3f);

    public static void Register()
    {
        // A repeated call leaves the template already registered under the key in place.
        if (!Templates.Exists(Key)) Templates.Register(Key, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(Key, parent);
        root.Stretch();
        var obj = root.SceneObject;
        obj.AddComponent<CanvasGroup>();
        UIFactory.CreateImage("Dim", root, SettingsPanelTemplate.Dim).RectTransform.Stretch();
        var cog = UIFactory.CreateImage("Cog", root, SettingsPanelTemplate.Muted, Cog);
        // The cog gives up its raycasts, so a tap on it is left to the dim.
        cog.RaycastTarget = false;
        cog.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        cog.RectTransform.SizeDelta = new Vector2(180f, 180f);
        cog.SceneObject.AddComponent(new RotateOverTime { RotationSpeed = -180f });
        var label = UIFactory.CreateLabel("Label", root, "PLEASE WAIT", 48f, TextAnchor.MiddleCenter, SettingsPanelTemplate.Ink);
        label.Style = FontStyle.Bold;
        label.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        label.RectTransform.SizeDelta = new Vector2(700f, 80f);
        // The 180-high cog reaches 90 units from the centre and the 80-high label starts at 160 -
        // 40 = 120, which leaves 30 between them.
        label.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        obj.AddComponent(new PanelView
        {
            IsVisibleOnLoad = false,
            CanLoad = true,
            CanAccessViaKey = true,
            Key = Key,
            ShowDuration = 0.15f,
            HideDuration = 0.15f,
        });
        return obj;
    }
}
