using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>The console builds' error handler: a scene component without operations in this program.</summary>
public class PS4ErrorHandler : Behaviour
{
}
