/*
 * Checks on which frame a coroutine resumes, in a scene that is advanced by hand. A test gets a
 * Host from Make, starts a local iterator on it, calls Step to advance frames and compares what
 * the iterator recorded with what that frame should show. StartCoroutine itself runs the body to
 * its first yield, so records exist before the first Step.
 */
using System.Collections;

namespace Swirlo.Platform.Tests.SceneCore;

public class CoroutineTests : SceneTest
{
    sealed class Host : Behaviour { }

    readonly List<string> log = new();
    Host host = null!;

    Host Make()
    {
        host = new SceneObject("host").AddComponent<Host>();
        return host;
    }

    [Fact]
    public void Runs_at_once_to_first_yield_then_once_per_frame()
    {
        Make().StartCoroutine(Counter());
        Assert.Equal(["0"], log);
        Step();
        Assert.Equal(["0", "1"], log);
        Step(2);
        Assert.Equal(["0", "1", "2", "done"], log);

        IEnumerator Counter()
        {
            for (int i = 0; i < 3; i++)
            {
                log.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield return null;
            }
            log.Add("done");
        }
    }

    /// <summary>
    /// Half a second is 30 frames at sixty a second, and a zero wait still costs one frame. The
    /// five spare frames let a late resume show its real frame number in the failure; no resume at
    /// all leaves -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void Wait_for_seconds_resumes_on_the_frame_the_game_time_arrives(float seconds, int frames)
    {
        int resumedAt = -1;
        Make().StartCoroutine(Wait());
        for (int f = 1; f <= frames + 5 && resumedAt < 0; f++) Step();
        Assert.Equal(frames, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void Nested_routines_and_end_of_frame_and_until()
    {
        bool flag = false;
        Make().StartCoroutine(Outer());
        Assert.Equal(["outer", "inner"], log);
        // One Step finishes Inner, continues Outer in the same frame and passes the end-of-frame
        // wait, so both lines arrive together.
        Step();
        Assert.Equal(["outer", "inner", "inner-end", "eof"], log);
        Step(3);
        Assert.Equal(4, log.Count);
        flag = true;
        Step();
        Assert.Equal("until", log[^1]);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            yield return WaitForEndOfFrame.instance;
            log.Add("eof");
            yield return new WaitUntil(() => flag);
            log.Add("until");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
    }

    [Fact]
    public void Routine_dies_when_its_object_is_deactivated_but_not_when_disabled()
    {
        int ticks = 0;
        Make().StartCoroutine(Tick());
        Step(2);
        host.enabled = false;
        Step(2);
        // One tick at the start, two before disabling and two after it make 5. Deactivating then
        // ends the routine, and reactivating does not revive it.
        Assert.Equal(5, ticks);
        host.sceneObject.SetActive(false);
        Step(2);
        host.sceneObject.SetActive(true);
        Step(2);
        Assert.Equal(5, ticks);

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }
}
