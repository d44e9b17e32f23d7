/*
 * Checks how frames of a HeadlessRunner resume coroutines: in the order they were started, by
 * scaled time, and only while their owner exists. The routines leave a trace, in a list or a
 * counter, that is compared after a known number of frames.
 */
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;

namespace Burrowmoor.Tests.Engine;

public class TimedSequenceTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events { get; } = new();
    }

    [Fact]
    public void Sequences_resume_in_start_order_and_respect_scaled_time()
    {
        var runner = new HeadlessRunner(step: 0.1f);
        var node = runner.Host.AddRoot(new Node("Root"));
        var recorder = node.AddComponent(new Recorder());
        runner.RunFrame();

        IEnumerator<Wait> Routine(string name, float seconds)
        {
            recorder.Events.Add(name + ":begin");
            yield return Wait.Seconds(seconds);
            recorder.Events.Add(name + ":end");
        }

        recorder.StartCoroutine(Routine("a", 0.3f));
        recorder.StartCoroutine(Routine("b", 0.3f));
        // StartCoroutine runs a routine up to its first yield, so both beginnings are recorded
        // before another frame runs.
        Assert.Equal(new[] { "a:begin", "b:begin" }, recorder.Events);

        // Two steps of 0.1 make 0.2 of the 0.3 seconds. The ten frames at time scale 0 add
        // nothing, and the single frame after them completes both waits.
        runner.RunFrames(2);
        Assert.Equal(2, recorder.Events.Count);

        runner.Host.Clock.TimeScale = 0;
        runner.RunFrames(10);
        Assert.Equal(2, recorder.Events.Count);

        runner.Host.Clock.TimeScale = 1;
        runner.RunFrame();
        Assert.Equal(new[] { "a:begin", "b:begin", "a:end", "b:end" }, recorder.Events);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_sequences()
    {
        var runner = new HeadlessRunner();
        var node = runner.Host.AddRoot(new Node("Root"));
        var recorder = node.AddComponent(new Recorder());
        int resumed = 0;

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.Frames(1);
                resumed++;
            }
        }

        recorder.StartCoroutine(Forever());
        runner.RunFrames(3);
        node.Destroy();
        runner.RunFrames(3);
        // Three frames gave three resumes; the three after Destroy must add none.
        Assert.Equal(3, resumed);
    }
}
