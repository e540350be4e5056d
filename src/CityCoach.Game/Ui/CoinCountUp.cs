using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Ui;

/// <summary>
/// The complete panel's coins: the amount just won counts up from 0 over <see cref="CountSeconds"/> and the
/// stored balance is shown beside it. The panel comes up with the game stopped, so the count runs on real time.
/// </summary>
public sealed class CoinCountUp : Component
{
    /// <summary>Real seconds the count takes from 0 to the amount won.</summary>
    public const float CountSeconds = 1f;

    // The amounts a level can pay, as shown, made once so counting builds no text.
    private static readonly string[] AmountTexts = BuildAmountTexts();

    public UiText? amountText;
    public UiText? balanceText;

    private int _target;
    private float _elapsed;
    private int _shown = -1;

    /// <summary>The amount shown now.</summary>
    public int Shown => _shown;

    /// <summary>The text of the amount label for a number of coins won.</summary>
    public static string AmountText(int coins)
        => coins >= 0 && coins < AmountTexts.Length ? AmountTexts[coins] : Format(coins);

    protected override void OnEnable()
    {
        _target = UIHandler.instance?.LastReward ?? 0;
        _elapsed = 0f;
        _shown = -1;
        Show(0);
        if (balanceText is not null)
        {
            balanceText.Text = StoredCoins.Caption(StoredCoins.Read(World.Prefs));
        }
    }

    protected override void Update()
    {
        if (_shown == _target)
        {
            return;
        }

        _elapsed += World.Time.UnscaledDeltaTime;
        Show(_elapsed >= CountSeconds ? _target : (int)(_target * (_elapsed / CountSeconds)));
    }

    private void Show(int coins)
    {
        if (coins == _shown)
        {
            return;
        }

        _shown = coins;
        if (amountText is not null)
        {
            amountText.Text = AmountText(coins);
        }
    }

    private static string Format(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildAmountTexts()
    {
        var texts = new string[UIHandler.MaxLevelReward + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Format(i);
        }

        return texts;
    }
}
