namespace Velmorra.Engine.Raylib; public static class RaylibPlaceholder {}
