using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.RenderBench;

/// <summary>
/// The first shop's cash desk with its customers waiting, for looking at them: the player stands at the counter,
/// the four ordinary customers are put on their places at once and order, and from frame <c>serveFrame</c> on
/// the customer at the second place is handed its cake across the counter, so that a later frame shows it
/// carrying the cake while the coins fly.
/// </summary>
public static class CustomersShowcase
{
    public static void Build(GameRuntime runtime, long serveFrame)
    {
        runtime.MakeCurrent();
        var stage = new ShopStageBuilder(FirstShopStage.Description).BuildStage();
        new SceneObject("Host").AddComponent<Host>(h =>
        {
            h.stage = stage;
            h.serveFrame = serveFrame;
        });
    }

    private sealed class Host : Component
    {
        public ShopStage? stage;
        public long serveFrame;
        private long frame;

        protected internal override void OnUpdate()
        {
            frame++;
            if (frame == 2)
            {
                IcingRush.StageFlow.GameManager.instance?.StartGame();
                stage!.Player.SceneObject.GetComponent<NavAgent>()?.Warp(stage.CashDesk.Trigger.Position + new Vector3(-1f, 0f, 0.3f));
            }
            if (frame == 4)
            {
                for (var i = 0; i < stage!.Customers.Count; i++)
                {
                    var c = stage.Customers[i].SceneObject.GetComponent<CustomerController>()!;
                    if (c.state == CustomerController.State.GoToShop && c.deskPos is not null)
                    {
                        c.GetComponent<NavAgent>()!.Warp(c.deskPos.Position);
                    }
                }
            }
            if (frame == serveFrame && CashDeskController.instance is { } desk)
            {
                var customer = stage!.Customers.Select(t => t.SceneObject.GetComponent<CustomerController>()!).FirstOrDefault(c => c.TakePosCount == 1 && c.IsWaiting);
                if (customer is not null)
                {
                    var cake = CakeTemplate.Create(StageCakes.Tuning(stage.Description)).Create(Vector3.Zero, Quaternion.Identity);
                    if (customer.requestedCover != CakeCover.None)
                    {
                        cake.AddCakeCover(customer.requestedCover);
                    }
                    if (customer.requestedTop != CakeTop.None)
                    {
                        cake.AddCakeTop(customer.requestedTop);
                    }
                    var pile = PlayerCakeStackController.instance!.stackController!;
                    pile.Push(cake.Transform);
                    desk.CheckForCake();
                }
            }
        }
    }
}
