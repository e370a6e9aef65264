/*
 * Checks when coroutines and delayed calls resume, and what stops them. World gives each test a
 * host with frames of 0.1 s, a component to own the routines and an empty log; entries carry the
 * frame number where timing matters. Time moves only through Step, so the frame in which something
 * resumes can be worked out by hand.
 */
using System.Collections;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using Xunit;

namespace RingSiege.Tests.Platform;

public sealed class RoutineTests
{
    /// <summary>
    /// Empty on purpose: it only needs to be a component that routines can belong to.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (HeadlessHost Host, Host Owner, List<string> Log) World()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var owner = host.Engine.CreateNode("owner").AddComponent<Host>();
        return (host, owner, new List<string>());
    }

    [Fact]
    public void YieldKindsResumeWhenTheySay()
    {
        var (host, owner, log) = World();
        // The host arrives in a tuple, which a using declaration can't take apart, so this extra
        // variable is what disposes it.
        using var _ = host;
        var flag = false;
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }

        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("frame " + host.Engine.Time.FrameCount);
            yield return new WaitForSeconds(0.25f);
            log.Add("seconds " + host.Engine.Time.FrameCount);
            yield return new WaitUntil(() => flag);
            log.Add("until " + host.Engine.Time.FrameCount);
            yield return Child();
            log.Add("after child " + host.Engine.Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame " + host.Engine.Time.FrameCount);
        }

        var co = owner.StartCoroutine(Body());
        Assert.Equal(["start"], log); // runs to its first yield at once
        host.Step(); // frame 1
        host.Step(3); // 0.25 s after frame 1 is reached in frame 4 (time 0.4 >= 0.35)
        flag = true;
        host.Step(); // frame 5: condition true
        // The child routine began within frame 5 and waits one frame. In frame 6 it finishes, the
        // body goes on in that same frame, and its last wait ends with the frame.
        host.Step(2);
        Assert.True(co.IsDone);
        Assert.Equal(["start", "frame 1", "seconds 4", "until 5", "child", "child done", "after child 6", "end of frame 6"], log);
    }

    [Fact]
    public void RoutinesStopWhenTheirNodeIsDeactivatedOrDestroyedButNotWhenTheComponentIsDisabled()
    {
        var (host, owner, log) = World();
        using var _ = host;
        IEnumerator Counter(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }

        owner.StartCoroutine(Counter("a"));
        host.Step();
        owner.Enabled = false;
        host.Step();
        // One entry from starting, one from the first step and one from the step after disabling,
        // which therefore doesn't stop the routine.
        Assert.Equal(["a", "a", "a"], log);

        owner.Node.SetActive(false);
        host.Step();
        // Activating the node again doesn't revive the routine; deactivation ended it for good.
        owner.Node.SetActive(true);
        host.Step();
        Assert.Equal(3, log.Count);

        // The component is still disabled here, yet the routine starts and logs its first entry at
        // once.
        owner.StartCoroutine(Counter("b"));
        host.Engine.DestroyImmediate(owner.Node);
        host.Step(2);
        Assert.Equal(["a", "a", "a", "b"], log);
    }

    [Fact]
    public void StopAllCoroutinesStopsOnlyThatComponentsRoutines()
    {
        var (host, owner, log) = World();
        using var _ = host;
        var other = host.Engine.CreateNode("other").AddComponent<Host>();
        IEnumerator Tick(string n)
        {
            while (true)
            {
                // Yields before logging, unlike Counter above, so routines stopped before the
                // first step leave no trace.
                yield return null;
                log.Add(n);
            }
        }

        owner.StartCoroutine(Tick("mine"));
        owner.StartCoroutine(Tick("mine2"));
        other.StartCoroutine(Tick("theirs"));
        owner.StopAllCoroutines();
        host.Step(2);
        Assert.Equal(["theirs", "theirs"], log);
    }

    [Fact]
    public void DelayedCallsRunOnceByNameAndCanBeCancelled()
    {
        var (host, owner, log) = World();
        using var _ = host;
        // Frames end at 0.1, 0.2, 0.3 and 0.4 s, so 0.35 s is first reached in frame 4. It is
        // registered before the shorter delay, showing that due time sets the order.
        owner.Invoke("late", 0.35f, () => log.Add("late " + host.Engine.Time.FrameCount));
        owner.Invoke("early", 0.1f, () => log.Add("early " + host.Engine.Time.FrameCount));
        owner.Invoke("cancelled", 0.2f, () => log.Add("cancelled"));
        Assert.True(owner.IsInvoking("cancelled"));
        owner.CancelInvoke("cancelled");
        Assert.False(owner.IsInvoking("cancelled"));
        host.Step(6);
        Assert.Equal(["early 1", "late 4"], log);
        Assert.False(owner.IsInvoking("late"));
    }
}
