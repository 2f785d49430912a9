namespace TruckGame.Game.replay;

/// <summary>An event of a tape: the frame, the stage of the frame it came in (UI events or Update), what and its argument.</summary>
public readonly record struct TapeEvent(int Frame, FramePhase Phase, TapeEventKind Kind, string Argument);
