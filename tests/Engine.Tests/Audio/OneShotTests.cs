/*
 * Checks that playing one-shot sounds allocates nothing on the calling thread, first after earlier
 * sounds have ended and then for 64 started at once. Both tests run without an audio device and
 * step a TestHost frame by frame until the voices have ended, reading the thread's allocation
 * counter just before and after the calls they measure.
 */
using Halvorn.Engine.Audio;
using Halvorn.Engine.Tests.Core;

namespace Halvorn.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class OneShotTests
{
    [Fact]
    public void A_one_shot_after_others_have_ended_allocates_nothing_and_still_waits_plays_and_ends_as_the_first()
    {
        var factory = AudioSystem.DeviceFactory;
        // The factory is static and shared by the process, so it is put back in the finally block
        // even when an assertion fails.
        AudioSystem.DeviceFactory = null;
        try
        {
            using var t = new TestHost();
            var source = new GameObject("sounds").AddComponent<AudioSource>();
            var clip = new AudioClip("tick", 1000, new short[100]); // 0.1 s
            var system = AudioSystem.For(t.Host);
            var ended = 0;
            Action onEnd = () => ended++;

            // Frames until the sound ended, counted from its start.
            int Play(float delay)
            {
                var before = ended;
                source.PlayOneShot(clip, 1f, delay, onEnd);
                // A voice counts as active from the call on, even while its delay is still
                // running.
                Assert.Equal(1, system.ActiveVoices);
                var frames = 0;
                // The limit of 600 frames, or 10 s, turns a sound that never ends into a failed
                // assertion instead of a hang.
                while (ended == before && frames < 600)
                {
                    t.Frames();
                    frames++;
                }

                Assert.Equal(0, system.ActiveVoices);
                return frames;
            }

            var first = Play(0.2f);
            Play(0f);
            var start = GC.GetAllocatedBytesForCurrentThread();
            // The delegate was made once above and two sounds have already come and gone, so the
            // count covers just this call.
            source.PlayOneShot(clip, 1f, 0.2f, onEnd);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            var frames = 0;
            while (ended == 2 && frames < 600)
            {
                t.Frames();
                frames++;
            }

            Assert.Equal(0, bytes);
            Assert.Equal(3, ended);
            Assert.Equal(first, frames);
            // Together that is 0.3 s, or 18 frames; the range leaves room for rounding at either
            // end.
            Assert.InRange(first, 17, 20); // 0.2 s of delay and 0.1 s of sound at 60 frames a second
        }
        finally
        {
            AudioSystem.DeviceFactory = factory;
        }
    }

    [Fact]
    public void A_host_s_first_crowd_of_one_shots_starting_and_ending_together_allocates_nothing()
    {
        var factory = AudioSystem.DeviceFactory;
        AudioSystem.DeviceFactory = null;
        try
        {
            using var t = new TestHost();
            var source = new GameObject("sounds").AddComponent<AudioSource>();
            var clip = new AudioClip("tick", 1000, new short[100]); // 0.1 s
            var system = AudioSystem.For(t.Host);
            t.Frames(2);

            // A new voice for each sound, the list of voices and that of the ended grew at each new most at once.
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 64; i++)
            {
                source.PlayOneShot(clip, 1f, 0f, null);
            }

            // Read before the assertion below, so that nothing the assertion allocates is counted.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.Equal(64, system.ActiveVoices);
            start = GC.GetAllocatedBytesForCurrentThread();
            for (var frames = 0; system.ActiveVoices > 0 && frames < 600; frames++)
            {
                t.Frames();
            }

            var ending = GC.GetAllocatedBytesForCurrentThread() - start;

            Assert.Equal(0, system.ActiveVoices);
            Assert.Equal(0, bytes);
            Assert.Equal(0, ending);
        }
        finally
        {
            AudioSystem.DeviceFactory = factory;
        }
    }
}
