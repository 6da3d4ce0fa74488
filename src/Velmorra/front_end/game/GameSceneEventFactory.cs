using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

/// <summary>The game scene's event factory: the shipped game events, prepared by the game controller with its other factories.</summary>
public sealed class GameSceneEventFactory : GameEventFactory, IGameEventFactorySetup
{
}
