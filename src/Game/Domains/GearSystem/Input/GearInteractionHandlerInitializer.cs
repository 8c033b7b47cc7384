namespace Cogwain.Game.Domains.GearSystem.Input;

using Cogwain.Engine.Content;
using Cogwain.Engine;

/// <summary>Creates the level's drag-and-drop handler and ticks it every frame; the handler ends with this object.</summary>
public sealed class GearInteractionHandlerInitializer : Component
{
    /// <summary>Template path of the initializer, created under each level's controller.</summary>
    public const string TemplatePath = "GearSystem/GearInteractionHandlerInitializer";

    public GearInteractionHandlerData Data = new();

    public GearInteractionHandler? Handler { get; private set; }

    /// <summary>The initializer template over <paramref name="data"/> (the game's settings and channels).</summary>
    public static void Register(Func<GearInteractionHandlerData> data)
    {
        if (Templates.Exists(TemplatePath)) return;
        Templates.Register(TemplatePath, parent =>
        {
            var obj = new SceneObject("GearInteractionHandlerInitializer", parent);
            obj.AddComponent(new GearInteractionHandlerInitializer { Data = data() });
            return obj;
        });
    }

    public GearInteractionHandler CreateHandler()
    {
        Handler?.Dispose();
        Handler = new GearInteractionHandler(Data, World);
        return Handler;
    }

    protected override void Update() => Handler?.Tick();

    protected override void OnDestroy()
    {
        Handler?.Dispose();
        Handler = null;
    }
}
