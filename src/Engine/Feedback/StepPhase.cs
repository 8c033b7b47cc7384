/*
 * A phase left at its default is Waiting, the zero value.
 */
namespace Cogwain.Engine.Feedback;

internal enum StepPhase : byte { Waiting, Running, Done }
