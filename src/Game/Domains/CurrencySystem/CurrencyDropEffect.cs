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

        var drop = Drops.Of(World).Take(EffectTemplate, parent.Transform);
        if (drop.Flow == null)
        {
            SceneObject.Destroy(drop.SceneObject);
            return;
        }
        drop.Flow.Transform.Position = position;
        drop.Flow.Target = element.CurrencyIconPoint;
        drop.Flow.ProjectileAmount = currencyAmount;
        drop.Flow.PlayToTarget(drop.Finished);
    }

    /// <summary>
    /// One shown drop: when its icons have landed it is switched off where it is and handed out again by the next
    /// drop of its template, coins and all, so a kill makes no new effect.
    /// </summary>
    internal sealed class DropInstance : Component
    {
        public string Template = "";
        public ObjectFlow? Flow;
        public Action Finished = null!;
    }

    private sealed class Drops
    {
        private readonly Dictionary<string, Stack<DropInstance>> _free = new(StringComparer.Ordinal);

        public static Drops Of(World world) => world.GetOrAddService(static _ => new Drops());

        public DropInstance Take(string template, Transform parent)
        {
            if (_free.TryGetValue(template, out var stack))
            {
                while (stack.Count > 0)
                {
                    var waiting = stack.Pop();
                    // one whose panel went meanwhile went with it
                    if (waiting.IsDestroying || waiting.Transform.Parent != parent) continue;
                    waiting.Transform.SetAsLastSibling();
                    waiting.SceneObject.SetActive(true);
                    return waiting;
                }
            }
            // the stack it goes back to is made with it, not when it lands (in a fight, where a kill's coins fly)
            if (stack == null) _free[template] = new Stack<DropInstance>(4);
            return Make(template, parent);
        }

        // apart from Take, so only a new drop makes its closure (one captured in Take is made by every take)
        private DropInstance Make(string template, Transform parent)
        {
            var instance = Templates.Instantiate(template, parent);
            var drop = instance.AddComponent<DropInstance>();
            drop.Template = template;
            drop.Flow = instance.GetComponentInChildren<ObjectFlow>();
            drop.Finished = () => Release(drop);
            return drop;
        }

        private void Release(DropInstance drop)
        {
            if (drop.IsDestroying) return;
            drop.SceneObject.SetActive(false);
            if (!_free.TryGetValue(drop.Template, out var stack)) _free[drop.Template] = stack = new Stack<DropInstance>();
            stack.Push(drop);
        }
    }
}
