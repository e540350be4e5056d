/*
 * Builds the service and revive panels under the given canvas and stores them, with the gauges,
 * texts and buttons that change later, in the fields of the UIHandler passed in. Build is the only
 * entry point: it calls Offer, Progress and Message for refuelling, repair and cooling, then
 * Revive. Those four start from the frame made by Dialog, add a Body or a Gauge and their buttons,
 * and switch the panel off through Hidden. Clicks go straight to the handler's methods, and no
 * state about an open dialog is kept here.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The service dialogs of the gameplay screen: for refuel, repair and cooling an offer (yes or no), a
/// progress panel (gauge, text, OK) and a message for a player short of coins (watch a video, or no), and
/// the parking revive prompt with its countdown. All start hidden; every button shows its key.
/// </summary>
public sealed class ServiceDialogs(UiFactory ui, GameObject canvas, UIHandler handler)
{
    public static readonly Vector2 PanelSize = new(900, 480);

    /// <summary>
    /// Keys are shared by role: YesKey serves both Yes and OK, and NoKey serves No, Close and both
    /// Give up buttons. A new button on a panel needs a key that no button shown beside it uses.
    /// </summary>
    private const Key YesKey = Key.Enter;
    private const Key NoKey = Key.Escape;
    private const Key VideoKey = Key.V;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Formed once when the type is initialised, so the offers and the short-of-coins messages
    /// quote the same amount.
    /// </summary>
    private static readonly string Price = UIHandler.ServicePrice + " coins";

    /// <summary>Builds every dialog and hands them to the controller.</summary>
    public void Build()
    {
        // An ad component already set on the handler is kept; one is added only when the field is
        // null.
        handler.rewardedVideoAd ??= handler.GameObject.AddComponent<RewardedVideoAd>();
        handler.fuelPanel = Offer("Fuel Panel", "Refuel?", ConditionIcons.Fuel, $"Fill the tank for {Price}?", handler.WantToRefuel);
        // The OK button is discarded here, while repair and cooling pass theirs on as
        // repairingOkBtn and coolingOkBtn.
        var (fuelProg, fuelGauge, fuelText, _) = Progress("Fuel Progress Panel", "Refuelling", ConditionIcons.Fuel, handler.FuelProg_Ok);
        handler.fuelProgPanel = fuelProg;
        handler.fuelProgressImage = fuelGauge;
        handler.fuelText = fuelText;
        handler.fuelMessagePanel = Message("Fuel Message Panel", "refuel", handler.Message_WatchAdToRefuel, handler.Message_NotWantToRefuel);

        handler.repairPanel = Offer("Repair Panel", "Bus wrecked!", ConditionIcons.Damage, $"Repair the bus for {Price}?\nSay no and the level is lost.", handler.WantToRepair);
        var (repairProg, repairGauge, repairText, repairOk) = Progress("Repair Progress Panel", "Repair", ConditionIcons.Repaired, handler.RepairProg_Ok);
        handler.repairProgPanel = repairProg;
        handler.repairProgressImage = repairGauge;
        handler.repairText = repairText;
        handler.repairingOkBtn = repairOk;
        handler.repairMessagePanel = Message("Repair Message Panel", "repair the bus", handler.Message_WatchAdToRepair, handler.Message_NotWantToRepair);

        handler.coolPanel = Offer("Cool Panel", "Engine over-heated!", ConditionIcons.Heat, $"Cool the engine down for {Price}?", handler.WantToCool);
        var (coolProg, coolGauge, coolText, coolOk) = Progress("Cool Progress Panel", "Cooling", ConditionIcons.Heat, handler.CoolProg_Ok);
        handler.coolProgPanel = coolProg;
        handler.coolProgressImage = coolGauge;
        handler.coolText = coolText;
        handler.coolingOkBtn = coolOk;
        handler.coolMessagePanel = Message("Cool Message Panel", "cool the engine", handler.Message_WatchAdToCool, handler.Message_NotWantToCool);

        Revive();
    }

    /// <summary>
    /// One callback takes both answers: Yes calls it with true and No with false. Nothing here
    /// closes the panel on a click, so that is up to the callback.
    /// </summary>
    private GameObject Offer(string name, string title, Sprite icon, string question, Action<bool> answer)
    {
        var panel = Dialog(name, title, icon);
        Body(panel, question);
        ui.Button(panel, "Yes", "Yes", Left, () => answer(true), YesKey);
        ui.Button(panel, "No", "No", Right, () => answer(false), NoKey);
        return Hidden(panel);
    }

    /// <summary>
    /// Returns the parts separately because each service stores them in different handler fields.
    /// The text starts empty and the gauge at zero.
    /// </summary>
    private (GameObject Panel, UiImage Gauge, UiText Text, UiButton Ok) Progress(string name, string title, Sprite icon, Action ok)
    {
        var panel = Dialog(name, title, icon);
        var gauge = Gauge(panel, 170);
        var text = ui.Label(panel, "Text", "", 38f, r => r.Anchor(new(0.5f, 0f), new(0, 250), new(820, 60)));
        var button = ui.Button(panel, "OK", "OK", Middle, ok, YesKey);
        return (Hidden(panel), gauge, text, button);
    }

    // The player is short of coins; the panel tells whether a video can stand in for them.
    private GameObject Message(string name, string service, Action watch, Action no)
    {
        var panel = Dialog(name, "Not enough coins", ConditionIcons.Damage);
        var body = Body(panel, "");
        // Three buttons cover two layouts: video and No side by side, or Close alone in the
        // middle. No and Close share the same action and key, so declining works alike in both.
        var watchButton = ui.Button(panel, "Watch Video", "Watch video", Left, watch, VideoKey);
        var noButton = ui.Button(panel, "No", "No", Right, no, NoKey);
        var closeButton = ui.Button(panel, "Close", "Close", Middle, no, NoKey);
        // The body was created empty; ServiceMessage receives both wordings and the buttons that
        // go with them.
        panel.AddComponent<ServiceMessage>(m =>
        {
            m.body = body;
            // The service text is dropped into both sentences, so it must be a bare verb phrase:
            // "cool the engine" gives "Watch a video to cool the engine for free?" and "you cannot
            // cool the engine".
            m.videoText = $"A service costs {Price}.\nWatch a video to {service} for free?";
            m.noVideoText = $"A service costs {Price}, and no video\nis available right now: you cannot {service}.";
            m.watchButton = watchButton.GameObject;
            m.noButton = noButton.GameObject;
            m.closeButton = closeButton.GameObject;
        });
        return Hidden(panel);
    }

    private void Revive()
    {
        var panel = Dialog("Revive Panel", "Bus wrecked!", ConditionIcons.Damage);
        // The body is cut from the default 150 to 110 to make room for the gauge: starting at 140
        // it ends at 250, and the gauge begins at 270. At the default height it would reach 290
        // and overlap.
        var body = Body(panel, "", 110);
        handler.reviveProgressImage = Gauge(panel, 270);
        var revive = ui.Button(panel, "Revive", "Revive", Left, handler.Parking_Revive, VideoKey);
        var giveUp = ui.Button(panel, "Give Up", "Give up", Right, handler.Parking_CancelRevive, NoKey);
        var onlyGiveUp = ui.Button(panel, "Only Give Up", "Give up", Middle, handler.Parking_CancelRevive, NoKey);
        // The same component as in Message, with Revive in the place of the video button and the
        // two Give up buttons in the places of No and Close.
        panel.AddComponent<ServiceMessage>(m =>
        {
            m.body = body;
            m.videoText = "Watch a video before time runs out\nto put the bus back on its wheels.";
            m.noVideoText = "No video is available right now:\nthe bus cannot be revived.";
            m.watchButton = revive.GameObject;
            m.noButton = giveUp.GameObject;
            m.closeButton = onlyGiveUp.GameObject;
        });
        handler.revivePanel = Hidden(panel);
    }

    /// <summary>
    /// Left and Right are centred 400 apart and 360 wide, which leaves a gap of 40 between them.
    /// Middle overlaps both, so it suits only a button shown without them.
    /// </summary>
    private static void Left(UiRect r) => r.Anchor(new(0.5f, 1f), new(-200, -40), new(360, 96));

    private static void Right(UiRect r) => r.Anchor(new(0.5f, 1f), new(200, -40), new(360, 96));

    private static void Middle(UiRect r) => r.Anchor(new(0.5f, 1f), new(0, -40), new(360, 96));

    /// <summary>
    /// Returns its argument so that a builder can hide the finished panel and hand it over in one
    /// expression.
    /// </summary>
    private static GameObject Hidden(GameObject panel)
    {
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Gives every dialog its common frame: a centred panel with icon and title. The caller adds
    /// the rest and hides it.
    /// </summary>
    private GameObject Dialog(string name, string title, Sprite icon)
    {
        var panel = ui.Panel(canvas, name, r => r.Anchor(Centre, Vector2.Zero, PanelSize));

        // An offer on screen takes the keys, so a dashboard key beside it cannot act behind the player's back.
        panel.GetComponent<UiPanel>()!.Modal = true;
        ui.Group(panel, "Icon", r => r.Anchor(new(0.5f, 0f), new(-300, 34), new(84, 84))).AddComponent<UiImage>(i =>
        {
            i.Sprite = icon;
            i.Color = ui.Theme.Accent;
            i.PreserveAspect = true;
        });
        ui.Label(panel, "Title", title, 54f, r => r.Anchor(new(0.5f, 0f), new(40, 40), new(680, 72)), bold: true);
        return panel;
    }

    private UiText Body(GameObject panel, string text, float height = 150f)
        => ui.Label(panel, "Body", text, 36f, r => r.Anchor(new(0.5f, 0f), new(0, 140), new(840, height)));

    /// <summary>
    /// The returned image is the inner fill, not the plate behind it, so changing its FillAmount
    /// moves the bar. An inset of 6 on each side leaves 36 of the plate's 48 height; the radii 24
    /// and 18 are half of each, which keeps both ends round.
    /// </summary>
    private UiImage Gauge(GameObject panel, float top)
    {
        var back = ui.Panel(panel, "Gauge", r => r.Anchor(new(0.5f, 0f), new(0, top), new(700, 48)), radius: 24f);
        return ui.Group(back, "Fill", r => r.Stretch(6)).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Success;
            i.CornerRadius = 18f;
            i.FillAmount = 0f;
        });
    }
}
