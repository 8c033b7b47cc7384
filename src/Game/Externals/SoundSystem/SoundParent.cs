namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine;

/// <summary>The object every sound object is created under ("Sound-Parent"); it also runs the item loads.</summary>
public sealed class SoundParent : Component;
