namespace Velmorra.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (persistent objects excepted) first.</summary>
    Single,

    /// <summary>Add the scene next to the loaded ones.</summary>
    Additive,
}
