/*
 * Holds one parsed script step; a wheel event's amount travels in Position.Y.
 */
using System.Numerics;

namespace Orvane.Platform.Input;

public sealed record ScriptedInputEvent(double At, string Kind, Vector2 Position, KeyCode Key);
