/*
 * Checks how audio is connected to the rest of the engine: the host that drives the device each
 * frame, the static MasterMixer facade and the AudioSourceBehaviour component. Most tests run a
 * HeadlessHost and step it by whole frames, so positions follow from the frame length. One test
 * builds an EngineHost on the private back end below, whose device only records the calls it gets.
 */
using Velmorra.Engine.Audio;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tests.Support;
using Velmorra.Engine.Timing;

namespace Velmorra.Engine.Tests.Audio;

public class AudioWiringTests
{
    [Fact]
    public void TheHeadlessHostMixesOnTheNullDeviceWithUnscaledTime()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        Assert.IsType<NullAudioDevice>(host.Context.Audio.Device);

        var source = new GameObject("speaker").AddComponent<AudioSourceBehaviour>();
        source.Clip = AudioTestClips.Constant(0.1f, 44100); // 1 s
        source.Output = MasterMixer.Music;
        source.Play();
        host.Time.TimeScale = 0f; // a paused game keeps its music
        // Three frames of 0.1 s give 0.3 × 44100 = 13230 samples although TimeScale is 0. Eight
        // more bring the total to 1.1 s, past the end of the clip.
        host.StepFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(13230, source.TimeSamples);
        host.StepFrames(8);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheHostFeedsItsBackEndsDeviceEachFrameAndClosesItOnDispose()
    {
        var device = new CountingDevice();
        var host = new EngineHost(new DeviceBackend(device));
        Assert.Same(device, host.Context.Audio.Device);
        host.Step();
        host.Step();
        // The back end's clock steps by 1/30 s, so each Step must hand the device that time
        // exactly once.
        Assert.Equal([1f / 30f, 1f / 30f], device.Updates);
        host.Dispose();
        Assert.True(device.Disposed);
    }

    [Fact]
    public void TheFacadeReachesTheCurrentWorldsMixer()
    {
        using var first = new HeadlessHost();
        Assert.True(MasterMixer.GetFloat(AudioMixer.VolumeMusicParameter, out float start));
        Assert.Equal(0f, start);
        Assert.True(MasterMixer.SetFloat(AudioMixer.VolumeMusicParameter, -6f));
        Assert.Equal(-6f, first.Context.Audio.Mixer.Music.VolumeDb);
        Assert.Same(first.Context.Audio.Mixer.Sound, MasterMixer.FindGroup("Sound"));

        // The first host is still open with its music at -6 dB, so a value of 0 here shows that
        // mixer settings belong to a world and are not shared.
        using var second = new HeadlessHost();
        Assert.Equal(0f, second.Context.Audio.Mixer.Music.VolumeDb);
    }

    [Fact]
    public void SettingsMadeBeforeAwakeAreKeptAndPlayOnEnableStarts()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("speaker");
        AudioSourceBehaviour source;
        // Holds back activation until the block ends, so the properties are set on a component
        // that has not woken yet. Leaving the block enables it, and PlayOnEnable starts the clip
        // without a Play call.
        using (host.Context.DeferActivation())
        {
            source = go.AddComponent<AudioSourceBehaviour>();
            source.Clip = AudioTestClips.Constant(0.1f, 44100);
            source.Loop = true;
            source.Volume = 0.5f;
            source.Pitch = 2f;
            source.PlayOnEnable = true;
            Assert.False(source.IsPlaying);
        }

        Assert.True(source.IsPlaying);
        Assert.Equal((true, 0.5f, 2f), (source.Loop, source.Volume, source.Pitch));
        host.Step();
        Assert.Equal(1470, source.TimeSamples); // 1/60 s at double speed
    }

    [Fact]
    public void ItPlaysOnlyWhileEnabledAndStopsOnDisableAndDestroy()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSourceBehaviour>();
        source.Clip = AudioTestClips.Constant(0.1f, 44100);

        // Play on a disabled component is refused with one warning that names its object, and does
        // not throw.
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(log.Matching(LogLevel.Warning, "Cannot play a disabled audio source on \"speaker\""));

        source.Enabled = true;
        source.Play();
        // Deactivating the object must also take the source out of the system's playing count, not
        // just change what IsPlaying reports.
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Context.Audio.PlayingCount);

        go.SetActive(true);
        source.Play();
        host.Step();
        Assert.True(source.TimeSamples > 0);
        GameObject.Destroy(go);
        Assert.True(source.IsPlaying); // destruction is applied at the end of the frame
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Context.Audio.PlayingCount);
    }

    /// <summary>
    /// Records the times it is given and never mixes or advances the system, so sources do not move
    /// under it.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public List<float> Updates { get; } = [];

        public bool Disposed { get; private set; }

        public int SampleRate => 44100;

        public bool IsAudible => true;

        public void Update(AudioSystem system, float unscaledDeltaTime) => Updates.Add(unscaledDeltaTime);

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Supplies the given device to the host along with a fixed 30 Hz clock, scripted input and a
    /// null renderer.
    /// </summary>
    private sealed class DeviceBackend(IAudioDevice device) : IPlatformBackend
    {
        private readonly FixedStepClock clock = new(1.0 / 30.0);
        private readonly ScriptedInputSource input = new();
        private readonly NullRenderer renderer = new();

        public IFrameClock Clock => clock;

        public IInputSource Input => input;

        public IRenderer Renderer => renderer;

        public IAudioDevice? Audio => device;

        public bool IsHeadless => true;

        public int ScreenWidth => 640;

        public int ScreenHeight => 480;

        public bool CloseRequested => false;

        /// <summary>
        /// Leaves the device alone, so the Disposed flag checked in the test can only be set by the
        /// host.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
