/*
 * Checks on which frame a coroutine resumes after each kind of wait, and how stopping and joining
 * work. Each test builds a headless host and an owner, starts routines and advances frames by
 * hand, so results can be traced exactly.
 */
using System.Collections;

namespace Quarvel.Engine.Tests;

public class CoroutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The host is created before the object that lives in it, and the caller must dispose it.
    /// </summary>
    private static (HeadlessHost host, Host owner) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frame);
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void Waits_resume_on_the_right_frames()
    {
        var (host, owner) = Make();
        using var _ = host;
        var marks = new List<string>();
        bool flag = false;
        IEnumerator Child()
        {
            marks.Add($"child@{Time.frameCount}");
            yield return null;
            marks.Add($"child-end@{Time.frameCount}");
        }
        IEnumerator Main()
        {
            marks.Add($"start@{Time.frameCount}");
            yield return null;
            marks.Add($"frame@{Time.frameCount}");
            yield return new WaitForSeconds(0.25f);
            marks.Add($"seconds@{Time.frameCount}");
            yield return Child();
            marks.Add($"after-child@{Time.frameCount}");
            yield return new WaitUntil(() => flag);
            marks.Add($"until@{Time.frameCount}");
        }
        owner.StartCoroutine(Main());
        host.Frames(8);
        flag = true;
        host.Frames(2);
        // Frames last 0.1 s. The first part runs inside StartCoroutine, at frame 0. The 0.25 s
        // wait starts at 0.1 s and ends at 0.35 s, so frame 4 is the first to reach it. A child
        // starts in the frame that yields it, and its parent resumes in the frame it ends. The
        // flag is set after frame 8, so frame 9 sees it.
        Assert.Equal(new[]
        {
            "start@0", "frame@1", "seconds@4", "child@4", "child-end@5", "after-child@5", "until@9",
        }, marks);
    }

    [Fact]
    public void Real_time_waits_run_while_time_is_stopped_and_game_time_waits_do_not()
    {
        var (host, owner) = Make();
        using var _ = host;
        bool real = false, game = false;
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); real = true; }
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); game = true; }
        Time.timeScale = 0f;
        owner.StartCoroutine(Real());
        owner.StartCoroutine(Game());
        // Ten frames make 1 s of real time, twice the wait, while game time stays at 0.
        host.Frames(10);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.unscaledTime, 4);
    }

    [Fact]
    public void Stop_by_handle_stop_all_and_waiting_on_another_routine()
    {
        var (host, owner) = Make();
        using var _ = host;
        int a = 0, b = 0;
        bool joined = false;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        IEnumerator Short() { yield return null; yield return null; }
        IEnumerator Join(Coroutine other) { yield return other; joined = true; }

        var ca = owner.StartCoroutine(Count(() => a++));
        owner.StartCoroutine(Count(() => b++));
        owner.StartCoroutine(Join(owner.StartCoroutine(Short())));
        host.Frame();
        owner.StopCoroutine(ca);
        host.Frames(2);
        // Starting counts once and the first frame once more, so a stops at 2. The other counter
        // also gets the two later frames and reaches 4.
        Assert.Equal(2, a);
        Assert.Equal(4, b);
        Assert.True(joined);
        owner.StopAllCoroutines();
        host.Frames(2);
        Assert.Equal(4, b);
    }

    [Fact]
    public void Fixed_step_waits_resume_after_each_fixed_step_and_never_at_time_scale_zero()
    {
        var (host, owner) = Make(0.05f);
        using var _ = host;
        int steps = 0;
        // The count comes after the yield, so starting the routine adds nothing and each count
        // stands for one finished fixed step.
        IEnumerator Fixed() { while (true) { yield return WaitForFixedUpdate.Instance; steps++; } }
        owner.StartCoroutine(Fixed());
        host.Frames(4); // 0.2 s = 10 fixed steps
        Assert.Equal(10, steps);
        Time.timeScale = 0f;
        host.Frames(4);
        Assert.Equal(10, steps);
    }
}
