using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Random;
using Velmorra.Engine.Threading;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>
/// A new run's build (the factories, which read their content, and <see cref="GameController.InitNewGame"/>: the
/// convoy, the journey, the events and their first save) done on a worker while the main thread draws the game scene's black opening frames. The worker runs in the
/// game's world, so it reads and sets the world's state as the main thread would, and it draws from the seeded
/// sequence lent to it (<see cref="EngineRandom.Lend"/>), so a seeded run builds the same run as when built in place.
/// What the build would show on the way (the error scene, the message that the run could not be saved) is posted to
/// the main thread. Under a fixed step (a scripted or recorded run) the main thread waits for the build after
/// <see cref="FixedStepFrames"/> frames, so the run's first state comes in a frame that depends on the frames alone;
/// on the game's own clock the frames go on until the build is done.
/// </summary>
public sealed class WorkerRunBuild
{
    /// <summary>The frames a fixed-step run draws before it waits for the build.</summary>
    public const int FixedStepFrames = 8;

    private readonly Task<bool> task;
    private readonly EngineRandom.Loan loan;
    private readonly GameController controller;
    private readonly IGameFlowHost host;
    private readonly Action<string> displayError;

    private WorkerRunBuild(GameController controller, Func<bool> build)
    {
        this.controller = controller;
        host = controller.host;
        displayError = TravelController.DisplayError;
        var queue = EngineContext.Current.MainThread;
        controller.host = new PostingHost(host, queue);
        TravelController.DisplayError = code => queue.Post(() => displayError(code));

        // The managers are scene objects, made on the main thread: the route's music is prefetched through one.
        _ = MusicManager.Get();
        loan = EngineRandom.Lend();
        task = Task.Run(() =>
        {
            loan.Use();
            return build();
        });

        // A scene left before the build is done: what was lent is handed back once it is.
        task.ContinueWith(_ => queue.Post(HandBack), TaskScheduler.Default);
    }

    /// <summary>Whether the run was built (read after <see cref="Wait"/>).</summary>
    public bool Built { get; private set; }

    /// <summary>Starts <paramref name="build"/>, the making of <paramref name="controller"/>'s new run, on a worker.</summary>
    public static WorkerRunBuild Start(GameController controller, Func<bool> build) => new(controller, build);

    /// <summary>Yields frames until the build is done (see the class summary), then takes its result on the main thread.</summary>
    public IEnumerator Wait()
    {
        bool fixedStep = Engine.Timing.Time.IsFixedStep;
        for (int frame = 0; !task.IsCompleted && (!fixedStep || frame < FixedStepFrames); frame++) yield return null;
        try
        {
            Built = task.GetAwaiter().GetResult();
        }
        finally
        {
            HandBack();
        }
    }

    private bool handedBack;

    /// <summary>Gives the main thread its sequence, the controller its host and the travel its error display back (once).</summary>
    private void HandBack()
    {
        if (handedBack) return;
        handedBack = true;
        loan.Use();
        controller.host = host;
        TravelController.DisplayError = displayError;
    }

    /// <summary>The scene services, with what shows or loads something posted to the main thread.</summary>
    private sealed class PostingHost(IGameFlowHost host, MainThreadQueue queue) : IGameFlowHost
    {
        public bool IsLoading => host.IsLoading;

        public bool IsInErrorState => host.IsInErrorState;

        public void InitInputManager() => queue.Post(host.InitInputManager);

        public void EnableHotkeys(bool enabled) => queue.Post(() => host.EnableHotkeys(enabled));

        public void SetFadeToBlack() => queue.Post(host.SetFadeToBlack);

        public void ShowNoScreen() => queue.Post(host.ShowNoScreen);

        public void DisplayError(string code) => queue.Post(() => host.DisplayError(code));

        public void LoadScene(int index) => queue.Post(() => host.LoadScene(index));

        public void ShowSaveFailed() => queue.Post(host.ShowSaveFailed);

        public void LoadSceneDirect(int index) => queue.Post(() => host.LoadSceneDirect(index));

        public void PrepareScene(int index) => host.PrepareScene(index);
    }
}
