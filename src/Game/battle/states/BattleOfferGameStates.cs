using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Battle;

/// <summary>After a won round with a supply list: one item for free, then the shop or the next round.</summary>
public sealed class BattleSupplyGameState : State<GameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        // A copy: the designer's list stays as authored for the rest of the run.
        var items = new List<StageItemData>(scene.GetCurrentStageRound().SupplyItems);
        bool answered = false;
        void Done(ItemData? taken)
        {
            if (answered || stateMachine.CurrentState != this) return;
            answered = true;
            if (taken != null) scene.SupplyItems.Add(taken);
            scene.AfterSupply();
        }
        if (!scene.Popups.OpenSupply(items, Done)) Done(null);
    }

    public override void Update(float deltaTime) { }
}

/// <summary>After a won round with a shop list: bought items wait for the next ready phase.</summary>
public sealed class BattleShopGameState : State<GameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        var items = new List<StageItemData>(scene.GetCurrentStageRound().ShopItems);
        bool closed = false;
        void Done()
        {
            if (closed || stateMachine.CurrentState != this) return;
            closed = true;
            scene.ChangeState<StageNextRoundStartGameState>();
        }
        void Buy(ItemData item)
        {
            if (!closed && stateMachine.CurrentState == this) scene.SupplyItems.Add(item);
        }
        if (items.Count == 0 || !scene.Popups.OpenShop(items, Buy, Done)) Done();
    }

    public override void Update(float deltaTime) { }
}

/// <summary>After a lost round with an offer left: retry the same round, or defeat.</summary>
public sealed class BattleRebirthGameState : State<GameScene>
{
    public override void OnEnter()
    {
        var scene = context;
        RebirthOffer.Open(scene.Popups, scene.Data.BattleRebirthInfo, scene.RebirthPopupCount, () => stateMachine.CurrentState == this,
            () => scene.ChangeState<BattleReadyGameState>(), () => scene.ChangeState<StageCompleteFailedGameState>());
    }

    public override void Update(float deltaTime) { }
}
