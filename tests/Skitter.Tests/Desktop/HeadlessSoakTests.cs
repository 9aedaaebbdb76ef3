/*
 * Runs the headless host in soak mode on a runtime holding a single misbehaving component, and
 * expects exit code 1. Soak adds the component before the run starts, so its Update is called as
 * the frames are played.
 */
using System.Collections.Generic;
using Skitter.Desktop;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Desktop;

public class HeadlessSoakTests
{
    static int Soak<T>(int frames) where T : GameBehaviour, new()
    {
        using var runtime = Runtime.CreateHeadless();
        new GameObject("trouble").AddComponent<T>();
        using var signals = QuitSignals.None();
        return HeadlessHost.Run(runtime, new Options { Headless = true, Soak = true, Frames = frames }, signals);
    }

    [Fact]
    public void A_soak_fails_on_memory_that_keeps_growing()
    {
        Assert.Equal(1, Soak<Leak>(1000));
        // The list is static and outlives the runtime, so without this the memory would stay taken
        // for the tests that follow.
        Leak.Kept.Clear();
    }

    [Fact]
    public void A_soak_fails_on_one_logged_error()
    {
        Assert.Equal(1, Soak<OneError>(100));
    }

    /// <summary>
    /// Keeps 128 KiB per frame, about 125 MiB over 1000 frames. The static list holds on to every
    /// array, so garbage collection cannot hide the growth.
    /// </summary>
    class Leak : GameBehaviour
    {
        public static readonly List<byte[]> Kept = new();

        protected override void Update() => Kept.Add(new byte[128 * 1024]);
    }

    class OneError : GameBehaviour
    {
        protected override void Update()
        {
            // Frame 50 falls well inside the 100 frames of the run, and a single error must be
            // enough to fail it.
            if (Time.frameCount == 50) Debug.LogError("broken");
        }
    }
}
