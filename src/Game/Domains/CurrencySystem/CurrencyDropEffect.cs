namespace Cogwain.Game.Domains.CurrencySystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.PanelSystem;

/// <summary>Sends in-run currency icons from a killed enemy (this object, in the world) to the in-run currency counter.</summary>
public sealed class CurrencyDropEffect : Component
{
    public const string InGameCurrencyViewKey = "InGameCurrencyView";
    public const string FlowEffectParentKey = "FlowEffectParent";

    /// <summary>Template key of the effect: an object carrying an <see cref="ObjectFlow"/>.</summary>
    public string EffectTemplate = "";

    /// <summary>Counts the in-run counter to its new balance and flies <paramref name="currencyAmount"/> icons into it.</summary>
    public void Play(int currencyAmount)
    {
        var view = PanelManager.GetOrCreate<CurrencyView>(InGameCurrencyViewKey);
        var element = view?.CurrencyItem;
        element?.RefreshAmount(false, 1f, 0.5f);

        if (EffectTemplate.Length == 0 || element?.CurrencyIconPoint == null) return;
        var parent = PanelManager.GetOrCreate(FlowEffectParentKey);
        if (parent == null) return;

        var position = (Vector2)Transform.Position;
        var camera = GameCamera.MainOf(World);
        if (camera != null)
        {
            var screen = camera.WorldToScreenPoint(position);
            position = new Vector2(screen.X, UIScreen.Of(World).Size.Y - screen.Y);
        }

        var instance = Templates.Instantiate(EffectTemplate, parent.Transform);
        var flow = instance.GetComponentInChildren<ObjectFlow>();
        if (flow == null)
        {
            SceneObject.Destroy(instance);
            return;
        }
        flow.Transform.Position = position;
        flow.Target = element.CurrencyIconPoint;
        flow.ProjectileAmount = currencyAmount;
        flow.PlayToTarget(() => SceneObject.Destroy(instance));
    }
}
