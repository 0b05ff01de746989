using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stages;

namespace IcingRush.RenderBench;

/// <summary>
/// The first shop with all nine machines revealed, for looking at them side by side: the player stands by
/// the left row (covers) or the right row (fruits), or carries five bases in the Brown machine's feed
/// station to show the progress ring and the jumps; every machine gets three bases on its intake and works
/// them onto its column, and the sparkles of every machine play from frame <c>sparkleFrame</c> on, every 20
/// frames, so that the last frame catches them in the air however slowly the display draws.
/// </summary>
public static class MachinesShowcase
{
    /// <param name="view">
    /// "left" or "right": beside that row, optionally with the depth to stand at ("right:-5"); "feed": in the
    /// Brown machine's feed station with five bases.
    /// </param>
    public static void Build(GameRuntime runtime, string view, long sparkleFrame)
    {
        var at = view.Split(':');
        view = at[0];
        var depth = at.Length > 1 ? float.Parse(at[1], System.Globalization.CultureInfo.InvariantCulture) : -1.5f;
        runtime.MakeCurrent();
        var stage = new ShopStageBuilder(FirstShopStage.Description).BuildStage();
        foreach (var m in stage.Machines)
        {
            m.GreyMachine?.SceneObject.SetActive(false);
            m.Field?.SceneObject.SetActive(false);
            m.Machine.SceneObject.SetActive(true);
        }
        var feeding = view == "feed";
        // A player carrying bases walks in a moment later: a feed station serves a player who carries cakes as they enter.
        stage.Player.Position = feeding ? stage.Machines[0].FeedStation.Position + new Vector3(1.5f, 0f, 0f) : new Vector3(view == "right" ? 3.4f : -3.4f, 0f, depth);
        new SceneObject("Stocker").AddComponent<Stocker>(s =>
        {
            s.stage = stage;
            s.sparkleFrame = feeding ? long.MaxValue : sparkleFrame;
            s.carried = feeding ? 5 : 0;
        });
    }

    private sealed class Stocker : Component
    {
        public ShopStage? stage;
        public long sparkleFrame;
        public int carried;
        private Template<CakeController>? cake;
        private long frame;

        protected internal override void OnUpdate()
        {
            frame++;
            if (frame == 2)
            {
                // The shop opens at once, so the camera follows the player instead of showing the menu's view.
                IcingRush.StageFlow.GameManager.instance?.StartGame();
                cake = CakeTemplate.Create(StageCakes.Tuning(stage!.Description));
                foreach (var m in stage.Machines)
                {
                    for (var i = 0; i < 3; i++)
                    {
                        var c = cake.Create(m.IntakeRoot.Position + new Vector3(0f, 0.3f * i, 0f), Quaternion.Identity);
                        m.Maker.AddCakeToFirstTable(c.Transform);
                    }
                }
                var pile = PlayerCakeStackController.instance!.stackController!;
                for (var i = 0; i < carried; i++)
                {
                    pile.Push(cake.Create(pile.stackRoot!.Position + new Vector3(0f, 0.35f * i, 0f), Quaternion.Identity).Transform);
                }
            }
            if (frame == 4 && carried > 0)
            {
                stage!.Player.Position = stage.Machines[0].FeedStation.Position;
            }
            if (frame >= sparkleFrame && (frame - sparkleFrame) % 20 == 0)
            {
                foreach (var m in stage!.Machines)
                {
                    m.Maker.PlayParticles();
                }
            }
        }
    }
}
