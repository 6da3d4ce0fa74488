namespace Velmorra.Engine.Raylib;

/// <summary>A rectangle in whole pixels (origin bottom left, as GL's), from X0, Y0 up to but not including X1, Y1.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1);
