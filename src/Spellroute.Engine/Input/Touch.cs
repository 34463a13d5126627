using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>One touch this frame. Positions are screen pixels from the top-left corner, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
