using System.Numerics;
using KVRN.Utility;
using VIRuvu;

namespace Quillbay.Tests.Scene;

/// <summary>
/// Ten minutes of play that starts something short-lived on the same objects again and again (a spend stream per
/// payment on the avatar, a toast, a repeated vibration): each object's list of owned subscriptions follows what is
/// running, it does not grow with every use.
/// </summary>
public sealed class OwnedSubscriptionSoakTests
{
    [Fact]
    public void Ten_minutes_of_payments_toasts_and_vibrations_keep_every_owner_list_small()
    {
        using var park = TestGame.Start();
        var (cost, toast, helper) = park.Act(() => (
            park.World.FindObjectOfType<CostAnimatorPresenter>()!,
            DialogManager.Instance.GetWeakTipDialog(),
            GameHelper.Instance));
        IDisposable? stream = null;
        var most = 0;

        for (var second = 0; second < 600; second++)
        {
            park.Act(() =>
            {
                // A payment: the stream runs while the avatar stands in the trigger, a second at a time here.
                stream?.Dispose();
                stream = cost.StartPlay(cost.Transform.Position + new Vector3(0, 0, 3));
                if (second % 2 == 0) toast.SetDescribe("iap_failed").Show();
                if (second % 3 == 0) helper.StartContinuityVibration(0.1f, 0.25f);
            });
            park.RunFor(1);
            most = Math.Max(most, Math.Max(cost.GameObject.OwnedCount, Math.Max(toast.GameObject.OwnedCount, helper.GameObject.OwnedCount)));
        }
        park.Act(() => { stream?.Dispose(); helper.StopContinuityVibration(); });

        Assert.True(most <= 40, $"an owner held {most} subscriptions");
        Assert.Equal(0, cost.RunningStreams);
    }
}
