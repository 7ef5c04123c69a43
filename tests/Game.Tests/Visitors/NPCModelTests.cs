/*
 * Checks the visitor model without a walking visitor: tests build a route of stops, drive it with
 * ChangeStatus and read back the current stop, its status and the index of the last finished stop.
 * Done moves the model to the next stop, while the other statuses change the state of the present
 * one. The last tests read the table rows, first a range rule on the visitor row and then the
 * defaults of a standing-point row read from JSON. Model tests run inside a started game because
 * the model stamps moves with game time.
 */
using System.Numerics;
using VIRuvu;
using Purpose = VIRuvu.NPCModel.Purpose;
using Status = VIRuvu.NPCModel.PurposeStatus;

namespace Quillbay.Tests.Visitors;

/// <summary>A visitor's route and the state of its current stop; the visitor tables' rows.</summary>
public sealed class NPCModelTests
{
    /// <summary>
    /// Stops are appended in the order given, so an argument's position is its index in the route;
    /// with no arguments the model has no current stop.
    /// </summary>
    private static NPCModel Visitor(params Purpose[] stops)
    {
        var model = new NPCModel(new NPCMetaData { ID = "Cat_B_Casual_C", Rate = 1f }, NPCModel.Level.normal);
        foreach (var stop in stops) model.Append(new NPCModel.PurposeModel { Purpose = stop });
        return model;
    }

    [Fact]
    public void A_route_is_walked_stop_by_stop_and_ends_with_no_current_stop()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var model = Visitor();
            Assert.Null(model.CurrentPurposeModel);
            model.Append(new NPCModel.PurposeModel { Purpose = Purpose.CheckIn });
            model.Append(new NPCModel.PurposeModel { Purpose = Purpose.Over });
            // Index 1 puts the nest between the two appended stops, so the route becomes CheckIn,
            // Nest, Over.
            model.Insert(1, new NPCModel.PurposeModel { Purpose = Purpose.Nest });

            Assert.Equal(Purpose.CheckIn, model.CurrentPurposeModel!.Purpose);
            model.ChangeStatus(Status.Done);
            // The index names the last finished stop, and the current stop is the one after it. It
            // starts at -1, so one Done gives 0 and makes index 1, the nest, current.
            Assert.Equal((0, Purpose.Nest), (model.doneIndex, model.CurrentPurposeModel!.Purpose));
            model.ChangeStatus(Status.Done);
            model.ChangeStatus(Status.Done);
            Assert.Null(model.CurrentPurposeModel);
        });
    }

    [Fact]
    public void A_move_is_stamped_when_it_starts_not_again_while_it_runs()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        var model = game.Act(() => Visitor(Purpose.Nest));
        var created = model.LatestMovingTs;

        game.RunFor(1);
        // A new model counts as moving already, so this call must leave the stamp from its
        // creation in place although a second has passed.
        game.Act(() => model.ChangeStatus(Status.Move));
        Assert.Equal(created, model.LatestMovingTs); // already moving

        game.Act(() => model.ChangeStatus(Status.Arrive));
        game.RunFor(1);
        game.Act(() => model.ChangeStatus(Status.Move));
        game.RunFor(1);
        game.Act(() => model.ChangeStatus(Status.Move));
        // Arriving ends the first move, so the Move at created + 2 starts a new one and is
        // stamped. The repeat at created + 3 must not overwrite it.
        Assert.Equal(created + 2f, model.LatestMovingTs, 2);
    }

    [Theory]
    [InlineData(Purpose.Over, Status.DoSomething, Status.DoSomething)] // sailing off already: nothing changes
    [InlineData(Purpose.Leave, Status.Arrive, Status.Arrive)] // leaving already: nothing changes
    [InlineData(Purpose.Nest, Status.DoSomething, Status.Move)] // at a nest: jumps to the Leave stop and walks
    public void Forcing_a_visitor_out_lands_on_its_leave_stop_unless_it_is_leaving(Purpose at, Status status, Status expectedStatus)
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var model = Visitor(Purpose.CheckIn, Purpose.Nest, Purpose.Construction, Purpose.Leave, Purpose.Over);
            while (model.CurrentPurposeModel!.Purpose != at) model.ChangeStatus(Status.Done);
            var done = model.doneIndex;
            // The status is set only after the loop, because each Done in it moves the visitor on
            // to another stop.
            model.ChangeStatus(status);

            model.ForceChangeToLeaveStatus();

            // The route's indices run from CheckIn 0 to Over 4, with Leave at 3. Forced out at the
            // nest, doneIndex jumps from 0 to 2, which skips the construction and makes Leave
            // current. In the other two cases it keeps its value, 2 at Leave and 3 at Over.
            Assert.Equal(at == Purpose.Nest ? 2 : done, model.doneIndex);
            Assert.Equal(expectedStatus, model.CurrentPurposeStatus);
            Assert.Equal(at == Purpose.Over ? Purpose.Over : Purpose.Leave, model.CurrentPurposeModel!.Purpose);
        });
    }

    [Fact]
    public void A_clone_shares_the_route_but_keeps_its_own_progress()
    {
        using var game = TestGame.Start(new() { Start = StartPoint.Services });
        game.Act(() =>
        {
            var model = Visitor(Purpose.CheckIn);
            var clone = model.Clone();
            model.Append(new NPCModel.PurposeModel { Purpose = Purpose.Leave });
            clone.ChangeStatus(Status.Done);

            // The Leave stop was appended to the source after cloning, yet the clone counts 2
            // stops and moves on to it, which works only if both hold the same list.
            Assert.Equal((model.ID, 2, Purpose.Leave), (clone.ID, clone.purposes.Count, clone.CurrentPurposeModel!.Purpose));
            Assert.Equal(-1, model.doneIndex);
        });
    }

    /// <summary>
    /// The rows cover a minimum of zero, a reversed range, a missing maximum and equal bounds; only
    /// the last passes, so a range of a single value is valid.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(5, 3, false)]
    [InlineData(5, 0, false)]
    [InlineData(5, 5, true)]
    public void A_senior_tourist_has_a_positive_diamond_range_that_is_not_reversed(long min, long max, bool senior) =>
        Assert.Equal(senior, new NPCMetaData { MinDiamond = min, MaxDiamond = max }.IsSeniorTourist);

    [Fact]
    public void A_standing_point_row_without_points_or_look_at_point_gives_none_and_faces_forward()
    {
        var row = Engine.Data.Json.Deserialize<NPCManager.VisitMetaData>("""{"id":"nest_1"}""")!;
        Assert.Empty(row.Positions);
        Assert.Equal(Vector3.UnitZ, row.LookAtPosition);

        var full = Engine.Data.Json.Deserialize<NPCManager.VisitMetaData>("""{"id":"x","positions":[{"x":1,"y":3,"z":2},{"x":4,"y":3,"z":2}],"look_at_position":{"x":0,"y":3,"z":9}}""")!;
        Assert.Equal([new Vector3(1, 3, 2), new Vector3(4, 3, 2)], full.Positions);
        Assert.Equal(new Vector3(0, 3, 9), full.LookAtPosition);
    }
}
