/*
 * Fetches the two shared switches by name, passing true for each; SoundManager hands them to
 * SoundPlayer, which checks them before playing and follows their changes.
 */
namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine.Variables;

/// <summary>The authored switches of the sound manager.</summary>
public sealed class SoundManagerData
{
    public const string MusicVariableName = "isMusicEnabledVariable";
    public const string EffectsVariableName = "isSoundEffectsEnabledVariable";

    public BoolVariable IsMusicEnabledVariable = SharedAssets.Bool(MusicVariableName, true);
    public BoolVariable IsSoundEffectsEnabledVariable = SharedAssets.Bool(EffectsVariableName, true);
}
