/*
 * Drives one animator through a small state graph, frame by frame, and checks which state it is in
 * and when it changed. The constructor runs before each test and builds a new object, animator and
 * controller. Tests set parameters, step time with Frame or Frames, and compare the journal, whose
 * entries end in the number of the frame they happened in. Parameters take effect when the next
 * frame is evaluated, whereas Play and re-enabling switch at once.
 */
using Engine.Animation;
using Engine.Tests.Async;

namespace Engine.Tests.Animation;

public class AnimatorTests : GameTimeFixture
{
    private readonly GameObject dino;
    private readonly Animator animator;
    /// <summary>
    /// Keeps state entries, exits and clip events in one list, so that their order relative to each
    /// other is checked too.
    /// </summary>
    private readonly List<string> journal = [];

    public AnimatorTests()
    {
        dino = new GameObject("Dino");
        animator = dino.AddComponent<Animator>();
        // The handlers are attached before the controller is assigned; otherwise the entry into
        // Idle at frame 0 would be missing from the journal.
        animator.StateEntered += s => journal.Add($"enter {s}@{FrameCount}");
        animator.StateExited += s => journal.Add($"exit {s}@{FrameCount}");
        animator.EventReceived += e => journal.Add($"event {e.FunctionName}@{FrameCount}");
        animator.Controller = BuildController();
    }

    /// <summary>
    /// Idle is added first and is the state the animator starts in. The order of transitions
    /// matters as well: when several from one state hold, the one added earlier is taken. Numbers
    /// in these tests depend on the state lengths and exit times given here.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Dino");
        c.AddParameter("Walk", AnimatorParameterType.Bool);
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        c.AddParameter("Wave", AnimatorParameterType.Trigger);
        c.AddParameter("Mood", AnimatorParameterType.Int);
        c.AddParameter("Tired", AnimatorParameterType.Bool);

        var idle = c.AddState("Idle", 1f, loop: true);
        var walk = c.AddState("Walk", 1f, loop: true);
        // The clip is 0.5 s long and lifts the object from 0 to 1, so its height shows how much of
        // the jump was sampled.
        var jumpClip = new AnimationClip("Jump");
        jumpClip.SetCurve("", "localPosition.y", AnimationCurve.Linear(0, 0, 0.5f, 1));
        jumpClip.AddEvent(0.4f, "land");
        var jump = c.AddState("Jump", jumpClip);
        var eat = c.AddState("Eat", 2f);
        var wave = c.AddState("Wave", 0.5f);
        var rest = c.AddState("Rest", 1f);

        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0, "Walk");
        idle.AddTransition(eat).AddCondition(AnimatorConditionMode.Equals, 3, "Mood");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Walk");
        walk.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0, "Wave");
        // Needs both the exit time and the condition: Walk is left when it passes half of a loop
        // while Tired is set.
        walk.AddTransition(rest).WithExitTime(0.5f).AddCondition(AnimatorConditionMode.If, 0, "Tired");
        // Has no condition, so Wave returns to Walk by itself once it has played to its end.
        wave.AddTransition(walk).WithExitTime(1f);
        eat.AddTransition(idle).WithExitTime(0.5f);
        jump.AddTransition(idle).WithExitTime(1f);
        // Belongs to no single state, so Jump can start from Idle and from Walk alike.
        c.AddAnyStateTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "Jump");
        return c;
    }

    /// <summary>
    /// Ten frames of 0.25 s on a 1 s loop give 2.5: normalized time counts completed passes and
    /// does not wrap, and a new pass is not journalled as an entry. At speed 2 the next frame adds
    /// 0.5, making 3.
    /// </summary>
    [Fact]
    public void Starts_in_the_default_state_and_reports_its_progress()
    {
        Frames(10, 0.25);
        var info = animator.GetCurrentAnimatorStateInfo();

        Assert.Equal(["enter Idle@0"], journal);
        Assert.True(info.IsName("Idle"));
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.False(info.IsName("Walk"));
        Assert.Equal(2.5f, info.NormalizedTime, 4);
        Assert.True(info.Loop);

        animator.Speed = 2;
        Frame(0.25);
        Assert.Equal(3f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Bool_parameter_moves_between_states_in_the_frame_it_changes()
    {
        Frame(0.25);
        animator.SetBool("Walk", true);
        Frame(0.25);
        Assert.Equal("Walk", animator.CurrentStateName);
        Frame(0.25);
        // Walk was entered in frame 2 at time 0, so only frame 3 counts. A transition without exit
        // time hands no time on to the next state.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);

        animator.SetBool("Walk", false);
        Frame(0.25);

        Assert.Equal(["enter Idle@0", "exit Idle@2", "enter Walk@2", "exit Walk@4", "enter Idle@4"], journal);
        Assert.False(animator.GetBool("Walk"));
    }

    /// <summary>
    /// Jump starts in frame 1 at time 0, then stands at 0.2, 0.4 and 0.6 s, which gives the heights
    /// 0, 0.4, 0.8 and 1. The last is the clip's end value, so the clip is sampled up to its end
    /// before the state is left. The event at 0.4 s fires in frame 3.
    /// </summary>
    [Fact]
    public void Trigger_is_consumed_by_its_transition_and_exit_time_returns_with_the_time_carried_over()
    {
        animator.SetTrigger("Jump");
        var heights = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frame(0.2);
            heights.Add(dino.Transform.LocalPosition.Y);
            // The trigger must be gone in the frame that used it; if it stayed set, Jump could
            // start again.
            if (i == 0) Assert.False(animator.IsTriggerSet("Jump"));
        }

        Assert.Equal(["enter Idle@0", "exit Idle@1", "enter Jump@1", "event land@3", "exit Jump@4", "enter Idle@4"], journal);
        Assert.Equal([0f, 0.4f, 0.8f, 1f], heights.Select(h => MathF.Round(h, 4)));
        // 0.6 s into a 0.5 s jump: 0.1 s of it belongs to Idle.
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Trigger_waits_until_a_transition_can_use_it_and_transitions_can_chain_in_one_frame()
    {
        // No transition out of Idle uses Wave, so the trigger stays set for as long as Idle is
        // current.
        animator.SetTrigger("Wave");
        Frame(0.25);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Wave"));

        // Opens the way to Walk, where the waiting trigger applies, so frame 2 passes through Walk
        // into Wave. Wave lasts 0.5 s and ends two frames later, in frame 4.
        animator.SetBool("Walk", true);
        Frame(0.25);
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Wave"));
        Frames(2, 0.25);

        Assert.Equal(["enter Idle@0", "exit Idle@2", "enter Walk@2", "exit Walk@2", "enter Wave@2", "exit Wave@4", "enter Walk@4"], journal);
    }

    [Fact]
    public void Int_condition_enters_a_state_that_leaves_at_its_exit_time()
    {
        animator.SetInteger("Mood", 3);
        Frame(0.25);
        Assert.Equal("Eat", animator.CurrentStateName);
        // Clears the condition so that Idle, once reached again, does not go straight back to Eat.
        animator.SetInteger("Mood", 0);
        Assert.Equal(0, animator.GetInteger("Mood"));

        var states = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Frame(0.25);
            states.Add(animator.CurrentStateName);
        }

        // Eat lasts 2 s and leaves at half way.
        Assert.Equal(["Eat", "Eat", "Eat", "Idle", "Idle"], states);
    }

    /// <summary>
    /// Leaving needs the exit point to be passed while the condition holds; having passed it
    /// earlier does not count. Walk is at 0.75 when Tired is set, then reaches 1, 1.25 and, in
    /// frame 7, 1.5, the half-way point of its second pass.
    /// </summary>
    [Fact]
    public void Exit_time_on_a_looping_state_waits_for_the_next_pass_once_the_condition_holds()
    {
        animator.SetBool("Walk", true);
        Frames(4, 0.25);          // Walk entered in frame 1; at 0.75 now, having passed 0.5 while not tired
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetBool("Tired", true);

        Frames(2, 0.25);
        Assert.Equal("Walk", animator.CurrentStateName);
        Frame(0.25);
        Assert.Equal("Rest", animator.CurrentStateName);
        Assert.Contains("enter Rest@7", journal);
    }

    [Fact]
    public void Play_switches_at_once_at_the_given_normalized_time()
    {
        Frame(0.25);
        // Takes effect without a frame, so the journal shows the change still in frame 1. Eat is 2
        // s long, so the next 0.25 s add 0.125 to the 0.25 given here.
        animator.Play("Eat", 0.25f);

        Assert.Equal("Eat", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        Assert.Equal(["enter Idle@0", "exit Idle@1", "enter Eat@1"], journal);
        Frame(0.25);
        Assert.Equal(0.375f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);

        // An unknown state name logs one message and leaves the current state running.
        animator.Play("Fly");
        Assert.Equal("Eat", animator.CurrentStateName);
        Assert.Single(Logged, m => m.Contains("'Fly'"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        // Speed does not exist and Walk is a Bool, which makes two different mistakes. Three
        // rounds must log two messages, one for each, and reading Speed afterwards gives 0 without
        // logging more.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Speed", 2f);
            animator.SetInteger("Walk", 1);
        }
        Frame(0.25);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void Enabling_again_restarts_from_the_default_state()
    {
        animator.SetBool("Walk", true);
        Frames(2, 0.25);
        // While the object is inactive its animator stands still and keeps reporting Walk, even
        // after two more frames.
        dino.SetActive(false);
        Frames(2, 0.25);
        Assert.Equal("Walk", animator.CurrentStateName);

        // Without this, Idle's transition would take the animator back to Walk in the next frame.
        // The progress of 0.25 at the end shows that Idle began again from zero.
        animator.SetBool("Walk", false);
        dino.SetActive(true);
        Assert.Equal("Idle", animator.CurrentStateName);
        Frame(0.25);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// Ids and names reach the same parameters, and the hash distinguishes upper from lower case.
    /// </summary>
    [Fact]
    public void Parameter_ids_reach_the_same_values_as_names_and_unknown_ids_warn_once()
    {
        var walk = Animator.StringToHash("Walk");
        var mood = Animator.StringToHash("Mood");
        Assert.Equal(walk, Animator.StringToHash("Walk"));
        Assert.NotEqual(walk, Animator.StringToHash("walk"));

        animator.SetBool(walk, true);
        // Now both transitions out of Idle hold. Walk wins because its transition was added before
        // the one to Eat.
        animator.SetInteger(mood, 3);
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(3, animator.GetInteger(mood));
        Frame(0.25);
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetTrigger(Animator.StringToHash("Jump"));
        Frame(0.25);
        Assert.Equal("Jump", animator.CurrentStateName);

        // The unknown id is used three times but logged once; the integer written to the Bool Walk
        // accounts for the second message.
        for (var i = 0; i < 3; i++) animator.SetFloat(Animator.StringToHash("Speed"), 2f);
        Assert.Equal(0f, animator.GetFloat(Animator.StringToHash("Speed")));
        animator.SetInteger(walk, 1);
        Assert.Equal(2, Logged.Count);
    }

    /// <summary>
    /// A condition on a parameter that does not exist yet warns and counts as not met. The first
    /// frame is needed before the parameter is added: it shows that the animator does not hold on
    /// to the failed lookup and finds the parameter later.
    /// </summary>
    [Fact]
    public void A_transition_on_a_parameter_added_after_it_first_ran_starts_to_work()
    {
        var c = new AnimatorController("Late");
        var idle = c.AddState("Idle", 1f, loop: true);
        var sit = c.AddState("Sit", 1f, loop: true);
        idle.AddTransition(sit).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Tired");
        var late = new GameObject("Late").AddComponent<Animator>();
        late.Controller = c;
        Frame(0.25);
        Assert.Equal("Idle", late.CurrentStateName);
        Assert.Single(Logged, m => m.Contains("'Tired'"));

        // Added to the controller while an animator is already running on it; the value is then
        // set on the animator, and 1 is above the threshold of 0.5.
        c.AddParameter("Tired", AnimatorParameterType.Float);
        late.SetFloat("Tired", 1f);
        Frame(0.25);
        Assert.Equal("Sit", late.CurrentStateName);
    }
}
