namespace FruitStand.Game.Framework.Messages;

/// <summary>
/// Every message number of the game. Numbers that nobody posts or handles any more keep their place,
/// so the vocabulary stays stable.
/// </summary>
/// <remarks>
/// Each member says what the message means, the elements of its payload in order with their types (none
/// means <c>Send.Empty</c>), and who posts and who handles it. Payload arrays are reused by their posters
/// (and <c>BoxedPayload</c> rewrites its box on every post), so a handler reads them at once and never keeps
/// them.
/// </remarks>
public enum SendType
{
    /// <summary>Not posted, not handled.</summary>
    TimeUpdate = 1,

    /// <summary>
    /// Loading progress. Not posted. <c>LoadingWindow.OnLoadingProgress</c> listens and does nothing (the
    /// loading screen is a fixed picture).
    /// </summary>
    LoadingProgress = 2,

    /// <summary>Not posted, not handled.</summary>
    SignChane = 3,

    /// <summary>Not posted, not handled.</summary>
    GradeChange = 4,

    /// <summary>Not posted, not handled.</summary>
    ExpChange = 5,

    /// <summary>
    /// The gold changed. No payload (read <c>CurrencyMgr.Gold</c>). Posted by the <c>CurrencyMgr.Gold</c>
    /// setter once per write; handled by <c>MainWindow.OnGoldChange</c> (gold text) and
    /// <c>HRWindow.OnRefresh</c> (prices and buttons).
    /// </summary>
    GoldChange = 6,

    /// <summary>Not posted, not handled.</summary>
    ScoreChange = 7,

    /// <summary>Not posted, not handled.</summary>
    RoleChange = 8,

    /// <summary>Not posted, not handled.</summary>
    SignDayChange = 9,

    /// <summary>Not posted, not handled.</summary>
    TryUnLockItem = 10,

    /// <summary>Not posted, not handled.</summary>
    UnLockItemSuccess = 11,

    /// <summary>Not posted, not handled.</summary>
    UseItemChange = 12,

    /// <summary>Not posted, not handled.</summary>
    TaskComplete = 13,

    /// <summary>
    /// A task value changed. Not posted. <c>TaskMgr.OnTaskValueChange</c> listens and does nothing.
    /// </summary>
    TaskValueChange = 14,

    /// <summary>
    /// The language changed. No payload (read <c>LanguageMgr.CurLanguage</c>). Posted by the
    /// <c>LanguageMgr.CurLanguage</c> setter; no handler.
    /// </summary>
    LangChange = 15,

    /// <summary>
    /// Ask for a store rating. No payload. Posted by <c>TableView.ShowRate</c> when table 2 of world 1
    /// opens; handled by <c>RateMgr.OnShowRate</c> (opens the rating window).
    /// </summary>
    ShowRate = 16,

    /// <summary>Not posted, not handled.</summary>
    HideFlyReward = 17,

    /// <summary>Not posted, not handled.</summary>
    DoubleSpeedOpen = 18,

    /// <summary>Not posted, not handled.</summary>
    ShowFlyReward = 19,

    /// <summary>
    /// The keeper's speed boost changed. No payload. Posted by <c>MainWindow.OnOpenDoubleSpeed</c> when its
    /// countdown ends (right after <see cref="CloseDoubleSpeed"/>); handled by <c>PlayerMgr.OnSpeedChange</c>
    /// (the keeper re-reads its speed).
    /// </summary>
    SpeedChange = 20,

    /// <summary>
    /// The speed boost starts. No payload. Not posted by the game yet (the boost window is to come);
    /// handled by <c>MainWindow.OnOpenDoubleSpeed</c> (300 s countdown, then <see cref="CloseDoubleSpeed"/>
    /// and <see cref="SpeedChange"/>).
    /// </summary>
    OpenDoubleSpeed = 21,

    /// <summary>
    /// The double-income boost starts. No payload. Not posted by the game yet; handled by
    /// <c>MainWindow.OnOpenDoubleIncome</c> (300 s countdown, then <see cref="CloseDoubleIncome"/>).
    /// </summary>
    OpenDoubleIncome = 22,

    /// <summary>
    /// The speed boost's countdown ended. No payload. Posted by <c>MainWindow.OnOpenDoubleSpeed</c>'s
    /// countdown; no handler.
    /// </summary>
    CloseDoubleSpeed = 23,

    /// <summary>
    /// The double-income countdown ended. No payload. Posted by <c>MainWindow.OnOpenDoubleIncome</c>'s
    /// countdown; no handler.
    /// </summary>
    CloseDoubleIncome = 24,

    /// <summary>Not posted, not handled.</summary>
    AlreadyShowFlyReward = 25,

    /// <summary>
    /// A shower of coins flies to the gold counter. <c>objs[0]</c>: int, the number of coins. Not posted by
    /// the game yet; handled by <c>MainWindow.OnShowFlyEffect</c>.
    /// </summary>
    ShowFlyEffect = 26,

    /// <summary>
    /// The joystick is pressed. <c>objs[0]</c>: Vector2, always zero (the knob centres under the press).
    /// Posted through <c>StickMsg</c> by <c>WalkInput.OnPointDown</c>, by <c>WalkInput.ApplyKeys</c> when a
    /// walking key goes down and by <c>AutoPlayer.Steer</c>; handled by <c>PlayerMgr.CtrlDown</c>, which ignores the payload.
    /// </summary>
    CtrlDown = 27,

    /// <summary>
    /// The stick moved. <c>objs[0]</c>: Vector2, the stick direction (x screen right, y screen up), length
    /// 0..1, reused box (<c>BoxedPayload</c>, through <c>StickMsg</c>). Posted every drag by
    /// <c>WalkInput.OnDrag</c>, when the held keys change by <c>WalkInput.ApplyKeys</c>, and by
    /// <c>AutoPlayer.Steer</c>; handled by <c>PlayerMgr.CtrlDrag</c>, which hands the stick to
    /// <c>PlayerView.ChangeDir</c> (the walking yaw from <c>StickDirection</c>).
    /// </summary>
    CtrlDrag = 28,

    /// <summary>
    /// The joystick is let go. <c>objs[0]</c>: Vector2, always zero. Posted through <c>StickMsg</c> by
    /// <c>WalkInput.OnPointUp</c>, by <c>WalkInput.ApplyKeys</c> and <c>WalkInput.ReleaseKeys</c> when the keys are let go, and by
    /// <c>AutoPlayer.Release</c>; handled by <c>PlayerMgr.CtrlUp</c>, which ignores the payload.
    /// </summary>
    CtrlUp = 29,

    /// <summary>
    /// The current world changed. <c>objs[0]</c>: int, the new world number (1-based). Posted by the
    /// <c>SceneMgr.SceneID</c> setter; no handler.
    /// </summary>
    SceneChange = 30,

    /// <summary>
    /// A new world is bought. <c>objs[0]</c>: int, the world number to build. Posted by
    /// <c>MapItemView.OnUnlockClick</c> after the price left the gold; handled by <c>SceneMgr.OnUnlockNewScene</c> (builds it, counts one more
    /// unlocked world, posts <see cref="RefreshMap"/>).
    /// </summary>
    UnlockNewScene = 31,

    /// <summary>
    /// The staff's levels changed. No payload. Posted by <c>HRInfo.Upgrade</c> after any hire, speed or
    /// capacity level; handled by <c>HRWindow.OnRefresh</c>.
    /// </summary>
    RefreshHR = 32,

    /// <summary>
    /// A manager was levelled up. No payload. Posted by <c>ManagerInfo.Upgrade</c>; handled by
    /// <c>PlayerMgr.OnRefresh</c> (the keeper re-reads its basket size), the open <c>ManagerWindow</c> (its rows)
    /// and <c>StatsMgr</c> (counts manager levels bought).
    /// </summary>
    RefreshManager = 33,

    /// <summary>Not posted, not handled.</summary>
    RefreshSalad = 34,

    /// <summary>
    /// A customer has left the shop. <c>objs[0]</c>: CustomerView, the leaving customer. Posted by
    /// <c>CustomerView.RemoveCustomer</c>; handled by <c>CustomerMgr.OnRemoveCustomer</c> (drops it from
    /// the living customers).
    /// </summary>
    RemoveCustomer = 35,

    /// <summary>
    /// The camera glides to a close view. <c>objs[0]</c>: Vector3, the world position to frame (the
    /// selected table piece, else the table). Posted by <c>TableView.CloseToView</c> (upgrade window);
    /// handled by <c>CameraMgr.OnCloseToView</c>.
    /// </summary>
    CloseToView = 36,

    /// <summary>
    /// The camera glides back to the keeper and follows it again. No payload. Posted by
    /// <c>UpgradeWindow.OnPreClose</c> and, 0.5 s after a payment during a camera excursion, by
    /// <c>CustomerView.Recover</c>; handled by <c>CameraMgr.OnRecoverView</c>.
    /// </summary>
    RecoverView = 37,

    /// <summary>
    /// The world map should refresh. No payload. Posted by <c>SceneMgr.OnUnlockNewScene</c>; handled by
    /// the open <c>MapWindow.OnRefresh</c>.
    /// </summary>
    RefreshMap = 38,

    /// <summary>
    /// Switch to another built world. <c>objs[0]</c>: int, the world number (1-based). Posted by
    /// <c>MapItemView.OnOkClick</c> after the map closed; handled by <c>SceneMgr.OnChangeWorld</c> (saves it, posts <see cref="ClearCustomer"/> and
    /// <see cref="ChangeWorldOver"/>) and <c>PlayerMgr.OnChangeWorld</c> (keeper back to its start point)
    /// and <c>CameraMgr.OnChangeWorld</c> (the camera back on the keeper once it has moved).
    /// </summary>
    ChangeWorld = 39,

    /// <summary>
    /// A table opened: the keeper is pushed out of its footprint. <c>objs[0]</c>: Vector3, the table's
    /// position; <c>objs[1]</c>: float, the push radius (2.0). Posted by <c>TableView</c> when a table is
    /// unlocked; handled by <c>PlayerMgr.OnUnlockMove</c> → <c>PlayerView.UnlockMove</c>.
    /// </summary>
    UnlockMove = 40,

    /// <summary>
    /// Play a pooled effect. <c>objs[0]</c>: FxType, Gold (cash burst) or Spray (juice splash);
    /// <c>objs[1]</c>: Vector3, where. Posted by <c>GoldView.PlayFx</c> (Gold) and
    /// <c>AniEventProxy.JumpWater</c> (Spray); handled by <c>FxMgr.OnFxPlay</c>.
    /// </summary>
    FxPlay = 41,

    /// <summary>
    /// A floating "+amount" text. <c>objs[0]</c>: double, the amount of gold; <c>objs[1]</c>: Vector3, where.
    /// Posted by <c>CustomerView</c> when it pays and by <c>GoldPointView</c> when the keeper collects;
    /// handled by <c>FxMgr.OnFlyText</c>.
    /// </summary>
    FlyText = 42,

    /// <summary>
    /// A seated customer orders. <c>objs[0]</c>: CustomerView, the customer. Posted by <c>CustomerView</c>
    /// when it sits; handled by <c>SceneMgr.OnOrder</c> → the current world's <c>SceneView.Order</c>.
    /// </summary>
    Order = 43,

    /// <summary>
    /// Call one customer. <c>objs[0]</c>: ShopTarget, where it goes (the shared arrays of
    /// <c>ShopTargetPayload</c>). Posted by <c>TableView</c>, always Table: one per chair when the world
    /// starts or a table opens, one per freed chair; handled by <c>CustomerMgr.OnAddCustomer</c>.
    /// </summary>
    AddCustomer = 44,

    /// <summary>
    /// The spawn points are known: the current world calls its first customers. No payload. Posted by
    /// <c>CustomerMgr.InitCustomer</c>; handled by <c>SceneMgr.OnInitAddCustomer</c> →
    /// <c>SceneView.InitCustomer</c>.
    /// </summary>
    InitAddCustomer = 45,

    /// <summary>Not posted. <c>SceneMgr.OnOrderAddFruit</c> listens and does nothing.</summary>
    OrderAddFruit = 46,

    /// <summary>
    /// A world change is done. No payload. Posted by <c>SceneMgr.OnChangeWorld</c>; handled by
    /// <c>SceneMgr.OnChangeWorldOver</c> → the new world's <c>SceneView.InitCustomer</c>.
    /// </summary>
    ChangeWorldOver = 47,

    /// <summary>
    /// Every customer goes. No payload. Posted by <c>SceneMgr.OnChangeWorld</c>; handled by
    /// <c>CustomerMgr.OnClearCustomer</c>.
    /// </summary>
    ClearCustomer = 48,

    /// <summary>
    /// The tutorial step's action is done: the step goes up by one. No payload. Posted, each only at its
    /// step, by <c>PlayerView.FinishGuild</c> (steps 0 and 1), <c>TableView.FinishGuide</c> (2),
    /// <c>HRItemView.FinishGuild</c> (3), <c>GoldPointView.FinishGuide</c> (4) and
    /// <c>UpgradeWindow.FinishGuide</c> (5); handled by <c>GuideMgr.OnFinishGuide</c>.
    /// </summary>
    FinishGuide = 49,

    /// <summary>
    /// The tutorial step changed. No payload (read <c>GuideMgr.GuideID</c>). Posted by the
    /// <c>GuideMgr.GuideID</c> setter; handled by <c>SceneMgr.OnRefreshGuide</c> (every world's stations)
    /// and <c>PlayerMgr.OnRefreshGuide</c> (the keeper's pointer).
    /// </summary>
    RefreshGuide = 50,

    /// <summary>Not posted, not handled.</summary>
    FlyRewardClick = 51,

    /// <summary>
    /// A worker landed in the vat: the juice surface shakes. No longer posted: the worker's
    /// <c>AniEventProxy</c> calls the juicer it stands in through its view link. The number stays in the vocabulary.
    /// </summary>
    DoShake = 52,

    /// <summary>
    /// A worker's landing presses one cup. No longer posted: the clip event "MakeJuice" reaches the
    /// worker's own juicer through <c>AniEventProxy</c> and its view link. The number stays in the vocabulary.
    /// </summary>
    MakeJuice = 53,

    /// <summary>
    /// The top of a worker's hop pumps the cylinder. No longer posted: <c>AniEventProxy</c> calls its own
    /// juicer through the view link. The number stays in the vocabulary.
    /// </summary>
    CylinderAni = 54,

    /// <summary>
    /// A cutting effect. No payload. Posted by <c>AniEventProxy.CutFxPlay</c> (no clip raises it today); no
    /// handler.
    /// </summary>
    CutFxPlay = 55,

    /// <summary>
    /// The tutorial's two customers sit straight down at table 0. No payload. Posted by <c>TableView</c>
    /// when table 0 of world 1 opens; handled by <c>CustomerMgr.OnAddGuideCustomer</c>.
    /// </summary>
    AddGuideCustomer = 56,

    /// <summary>
    /// A waiter was hired. No payload. Posted by <c>HRInfo.Upgrade</c> (hire); handled by
    /// <c>HRWindow.OnAddWaiter</c> (one more waiter to create when the window closes) and <c>StatsMgr</c>
    /// (counts waiters hired).
    /// </summary>
    AddWaiter = 57,

    /// <summary>
    /// The camera follows a waiter (the tutorial's first waiter in world 1). <c>objs[0]</c>: Transform, the
    /// waiter's. Posted by <c>WaiterView.FxPlay</c> when waiter 0 of world 1 is hired; handled by
    /// <c>CameraMgr.OnFollowView</c>.
    /// </summary>
    FollowView = 58,

    /// <summary>
    /// The camera stops following (and holds still until <see cref="RecoverView"/>). No payload. Posted by
    /// <c>WaiterView</c> when the followed waiter has served; handled by <c>CameraMgr.OnStopFollow</c>.
    /// </summary>
    StopFollow = 59,

    /// <summary>
    /// The juicer moved to a bigger model: the waiters re-read where to take cups. No payload. Posted by
    /// <c>JucingInfo.Upgrade</c> every fifth level; handled by <c>SceneMgr.OnRefreshTakeWaiter</c> → the
    /// current world's <c>HRView.RefreshTake</c>.
    /// </summary>
    RefreshTakeWaiter = 60,
}
