using System.Numerics;

namespace Velmorra.Engine.Input;

/// <summary>A finger on the screen: its id (0 and up, stable while it stays down) and position in screen pixels.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
