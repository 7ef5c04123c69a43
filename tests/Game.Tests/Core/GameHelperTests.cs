/*
 * Checks GameHelper's position, parsing, path and vibration helpers against a bare game world.
 * xUnit builds a new instance of the class for each test case, so the world is started before the
 * test body and disposed after it. The position and parsing tests compare return values, while the
 * vibration tests count the pulses recorded by the world's vibrator, after advancing its time
 * where the pulses repeat.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Mobile.Android;
using VIRuvu;

namespace Quillbay.Tests.Core;

public sealed class GameHelperTests : IDisposable
{
    private readonly TestGame world = TestGame.Start(new() { Start = StartPoint.Bare });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The id is written z first, then x, in steps of 17.78: x 35.56 gives 2 and z -17.78 gives -1,
    /// hence Ground_-1_2. Halves go to the even neighbour, so 0.5 becomes 0 and 1.5 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(35.56f, -17.78f, "Ground_-1_2")]
    [InlineData(0f, 0f, "Ground_0_0")]
    [InlineData(8.89f, 26.67f, "Ground_2_0")]
    [InlineData(-17.78f, 0f, "Ground_0_-1")]
    public void A_world_position_names_the_plot_it_lies_on(float x, float z, string id) =>
        Assert.Equal(id, GameHelper.InferGroundIDWithPosition(new Vector3(x, 0, z)));

    /// <summary>
    /// The bound 53.34 is three steps of 17.78 and belongs to Part1 on both sides; a float just
    /// above it still counts as Part1.
    /// </summary>
    [Theory]
    [InlineData(53.34f, GroundPartType.Part1)]
    [InlineData(53.340004f, GroundPartType.Part1)]
    [InlineData(53.35f, GroundPartType.Part2)]
    [InlineData(-53.34f, GroundPartType.Part1)]
    [InlineData(-60f, GroundPartType.Part3)]
    public void The_park_part_follows_the_x_coordinate(float x, GroundPartType part) =>
        Assert.Equal(part, GameHelper.PartTypeForPosition(new Vector3(x, 0, 0)));

    [Fact]
    public void ParseVector3_reads_three_numbers_and_logs_only_a_bad_number()
    {
        world.ExpectError("ParseVector3 error");
        using var log = world.CaptureLog();

        Assert.Equal(new Vector3(1, 2, 3), GameHelper.ParseVector3("1,2,3"));
        Assert.Null(GameHelper.ParseVector3("1,2"));
        Assert.Null(GameHelper.ParseVector3(null));
        Assert.Empty(log.Messages(LogLevel.Error));

        // The bad y is logged as 0, yet z is still read as 3.
        Assert.Null(GameHelper.ParseVector3("1,a,3"));
        Assert.Equal(["ParseVector3 error str1,a,3x1y0z3"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_random_point_lies_on_the_path()
    {
        Assert.Equal(Vector3.Zero, GameHelper.ChooseRandomPoint([]));
        Assert.Equal(new Vector3(4, 5, 6), GameHelper.ChooseRandomPoint([new Vector3(4, 5, 6)]));

        GameHelper.Instance.random = new Random(7);
        Vector3[] path = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];
        for (var i = 0; i < 50; i++)
        {
            var p = GameHelper.ChooseRandomPoint(path);
            var onFirst = p.Z == 0 && p.X is >= 0 and <= 10;
            var onSecond = MathF.Abs(p.X - 10) < 1e-4f && p.Z is >= 0 and <= 10;
            Assert.True(onFirst || onSecond, $"{p} is off the path");
        }
    }

    [Fact]
    public void Starting_a_repeated_vibration_replaces_the_running_one_until_stopped()
    {
        var helper = GameHelper.Instance;
        helper.StartContinuityVibration(0.1f, 0.25f);
        helper.StartContinuityVibration(0.1f, 0.25f);
        Assert.Equal(1, helper.RunningVibrationCount);

        world.RunFor(1.0);
        // Four pulses in one second fit a spacing of 0.25; a first loop left running would add its
        // own.
        Assert.Equal(4, world.Vibrator.Pulses.Count);

        helper.StopContinuityVibration();
        world.RunFor(1.0);
        Assert.Equal(4, world.Vibrator.Pulses.Count);
    }

    [Fact]
    public void With_vibration_switched_off_the_click_feedback_only_logs()
    {
        SettingManager.Instance.TempSilenceVibration = true;
        GameHelper.PlayClickSoundAndVibration();
        Assert.Empty(world.Vibrator.Pulses);

        SettingManager.Instance.TempSilenceVibration = false;
        GameHelper.PlayClickErrorSoundAndVibration();
        Assert.Single(world.Vibrator.Pulses);
        Assert.Equal("ClickError", KVRN.Utility.SEPlayer.Instance.LastPlayed);
    }
}
