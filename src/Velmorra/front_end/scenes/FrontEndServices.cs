using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

/// <summary>
/// Puts the front end behind the services the game flow calls: the game controller's scene host (loading scene, error
/// scene, hotkeys, blackout) and the travel controller's error display. The executable calls it once after the core
/// start-up services; a test host may call it too.
/// </summary>
public static class FrontEndServices
{
    public static void Install()
    {
        GameFlowHost.Current = new FrontEndFlowHost();
        TravelController.DisplayError = ErrorScreenController.DisplayError;
    }
}
