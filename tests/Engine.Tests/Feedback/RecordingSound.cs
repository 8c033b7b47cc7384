/*
 * Keeps each sound request as a tuple in call order, so key, volume and pitch can be compared.
 */
using Cogwain.Engine.Feedback;

namespace Cogwain.Engine.Tests.Feedback;

internal sealed class RecordingSound : IFeedbackSound
{
    public readonly List<(string Key, float Volume, float Pitch)> Played = new();

    public void Play(string key, float volume, float pitch) => Played.Add((key, volume, pitch));
}
