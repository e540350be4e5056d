/*
 * Builds the daily reward window on the menu canvas, with its cards sized and placed to suit the
 * length of the service's calendar. DailyRewardsWindow makes the frame, calls DayTile for each day
 * and adds the buttons; DayTile draws the reward through Picture, which composes it from Shape
 * calls. The parts that change afterwards are handed to a DailyRewardsPanel, and the buttons call
 * that panel. The code here only lays things out and decides whether the window starts open.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes;

/// <summary>The daily reward window: a card per day of the calendar, up to a week to a row.</summary>
public static partial class MainMenuScene
{
    private const int DaysPerRow = 7;
    private const float TileWidth = 190f;
    private const float TileGap = 20f;
    private const float DaysAreaHeight = 330f;
    private const float FullTileHeight = 300f;

    private static readonly Rgba ChestWood = Rgba.FromHex("#8B5A2B");
    private static readonly Rgba CoinRim = Rgba.FromHex("#C8951C");

    private static GameObject DailyRewardsWindow(UiFactory ui, GameObject canvas, DailyRewardService rewards)
    {
        // The holder carries the tag and the panel component, while only the window inside it is
        // switched on or off. The holder therefore stays active when the window is closed at the
        // start.
        var holder = ui.Group(canvas, MainMenu.DailyRewardsObjectName, r => r.Stretch());
        holder.Tag = GameTags.DailyReward;
        var window = ModalScrim(ui, holder, "Daily Rewards Window");
        var card = ui.Panel(window, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(1600, 720)), ui.Theme.Panel.WithAlpha(250));
        ui.Label(card, "Title", "Daily reward", 56f, r => r.Anchor(new(0.5f, 0f), new(0, 36), new(1400, 80)), bold: true);

        var count = rewards.Calendar.Count;
        // Integer division rounded up: 7 days give 1 row, 8 give 2 and 30 give 5.
        var rows = (count + DaysPerRow - 1) / DaysPerRow;
        // Rows share the 330 of height, each giving up one gap. One row would allow 310 and is
        // capped at 300; two rows give 165 - 20 = 145. An empty calendar has zero rows, but the
        // division is in floats, so the cap applies and no cards are made.
        var tileHeight = Math.Min(FullTileHeight, (DaysAreaHeight / rows) - TileGap);
        var days = ui.Group(card, "Days", r => r.Anchor(new(0.5f, 0f), new(0, 130), new(1560, DaysAreaHeight)));
        var tiles = new DailyRewardTile[count];
        for (var i = 0; i < count; i++)
        {
            // The inner division and multiplication find the first index of the row, so a short
            // last row counts only its own cards. With 10 days, index 8 gives 10 - 7 = 3.
            var inRow = Math.Min(DaysPerRow, count - (i / DaysPerRow * DaysPerRow));
            var column = i % DaysPerRow;
            // Centres each row on its own card count: three cards stand at -210, 0 and 210, a full
            // row runs from -630 to 630.
            var x = (column - ((inRow - 1) / 2f)) * (TileWidth + TileGap);
            var y = (i / DaysPerRow) * (tileHeight + TileGap);
            // Days are numbered from 1 for the service and the labels, while the tile array starts
            // at 0.
            tiles[i] = DayTile(ui, days, i + 1, rewards.RewardOf(i + 1), new Vector2(x, y), tileHeight);
        }

        var status = ui.Label(card, "Status", "", 36f, r => r.Anchor(new(0.5f, 1f), new(0, -150), new(1500, 60)), color: ui.Theme.MutedText);
        // Declared before the buttons because their handlers capture the variable, and assigned
        // only once the panel exists. Until then a click does nothing.
        DailyRewardsPanel? panel = null;
        var claim = ui.Button(card, "Claim", "Claim", r => r.Anchor(new(0.5f, 1f), new(0, -40), new(360, 100)), () => panel?.ClaimReward(), Key.Enter);
        var advance = ui.Button(card, "Next Day Video", "Next day now: video", r => r.Anchor(new(0f, 1f), new(40, -40), new(520, 100)), () => panel?.AdvanceDay(), Key.V);
        Small(advance);
        ui.Button(card, "Close", "Close", r => r.Anchor(new(1f, 1f), new(-40, -40), new(300, 100)), () => panel?.CloseWindow(), Key.Escape);

        window.SetActive(rewards.TakeDailyOffer());
        panel = holder.AddComponent<DailyRewardsPanel>(p =>
        {
            p.service = rewards;
            p.tiles = tiles;
            p.claimButton = claim;
            p.status = status;
            p.advanceDayButton = advance.GameObject;
            // DayTile leaves the card's fill unset; these three fills go to the panel instead.
            p.cardFill = ui.Theme.PanelOutline.WithAlpha(40);
            p.todayFill = ui.Theme.Accent.WithAlpha(110);
            p.claimedFill = ui.Theme.Success.WithAlpha(60);
        });
        return holder;
    }

    /// <summary>
    /// Returns just the card, the state label and the tick, the parts that depend on progress. None
    /// of them is set to a particular state here.
    /// </summary>
    private static DailyRewardTile DayTile(UiFactory ui, GameObject parent, int day, DailyReward reward, Vector2 at, float height)
    {
        var tile = ui.Group(parent, "Day " + day.ToString(CultureInfo.InvariantCulture), r => r.Anchor(new(0.5f, 0f), at, new(TileWidth, height)));
        var card = tile.AddComponent<UiPanel>(p =>
        {
            p.CornerRadius = 22f;
            p.Outline = ui.Theme.PanelOutline;
        });
        // Fonts, offsets and heights below are written for a 300 high tile and shrink with it: at
        // 145 the factor is about 0.48, so the 30 point day label becomes 14.5. The tile width
        // stays at 190.
        var scale = height / FullTileHeight;
        ui.Label(tile, "Day", "Day " + day.ToString(CultureInfo.InvariantCulture), 30f * scale, r => r.Anchor(new(0.5f, 0f), new(0, 10 * scale), new(TileWidth, 44 * scale)), bold: true);
        var picture = ui.Group(tile, "Picture", r => r.Anchor(new(0.5f, 0f), new(0, 64 * scale), new(120 * scale, 100 * scale)));
        Picture(ui, picture, reward.Picture, scale);
        ui.Label(tile, "Amount", reward.Amount.ToString(CultureInfo.InvariantCulture), 40f * scale, r => r.Anchor(new(0.5f, 0f), new(0, 168 * scale), new(TileWidth, 50 * scale)), bold: true, color: ui.Theme.Coin);
        ui.Label(tile, "Unit", reward.Unit, 26f * scale, r => r.Anchor(new(0.5f, 0f), new(0, 212 * scale), new(TileWidth - 10, 34 * scale)), color: ui.Theme.MutedText);
        var state = ui.Label(tile, "State", "", 26f * scale, r => r.Anchor(new(0.5f, 1f), new(0, -8 * scale), new(TileWidth, 36 * scale)), bold: true);
        var tick = ui.Panel(tile, "Tick", r => r.Anchor(new(1f, 0f), new(-10, 60 * scale), new(48 * scale, 48 * scale)), ui.Theme.Success, radius: 24f * scale);
        ui.Label(tick, "Mark", "✓", 34f * scale, r => r.Stretch(), bold: true);
        return new DailyRewardTile(card, state, tick);
    }

    // Pictures are drawn from rounded shapes, so they need no image files and stay sharp at any size.
    private static void Picture(UiFactory ui, GameObject area, RewardPicture picture, float scale)
    {
        // There is no default case, so a picture value not listed leaves the area empty.
        switch (picture)
        {
            case RewardPicture.Coin:
                Shape(ui, area, "Coin", new(0, 10), new(80, 80), ui.Theme.Coin, 40f, scale);
                break;
            case RewardPicture.CoinStack:
                // Coins are laid from the bottom up, at 70, 52, 34 and 16. Each is 26 high but
                // only 18 from the next, so neighbours overlap by 8 and read as a stack.
                for (var i = 0; i < 4; i++)
                {
                    Shape(ui, area, "Coin " + i.ToString(CultureInfo.InvariantCulture), new(0, 70 - (i * 18)), new(90, 26), ui.Theme.Coin, 13f, scale);
                }

                break;
            case RewardPicture.Chest:
                Shape(ui, area, "Chest", new(0, 30), new(110, 66), ChestWood, 12f, scale);
                Shape(ui, area, "Band", new(0, 44), new(110, 12), ui.Theme.Coin, 4f, scale);
                Shape(ui, area, "Lock", new(0, 40), new(22, 24), ui.Theme.Coin, 5f, scale);
                break;
        }
    }

    /// <summary>
    /// Takes position, size and radius in full-size units and applies the scale itself, so callers
    /// must pass unscaled numbers. A radius of half the height gives round ends, as with the 80 by
    /// 80 coin and its radius of 40.
    /// </summary>
    private static void Shape(UiFactory ui, GameObject area, string name, Vector2 top, Vector2 size, Rgba fill, float radius, float scale)
    {
        var shape = ui.Group(area, name, r => r.Anchor(new(0.5f, 0f), top * scale, size * scale));
        shape.AddComponent<UiPanel>(p =>
        {
            p.Fill = fill;
            p.Outline = CoinRim;
            p.CornerRadius = radius * scale;
            // The shapes are decoration and must not catch the pointer.
            p.BlocksPointer = false;
        });
    }
}
