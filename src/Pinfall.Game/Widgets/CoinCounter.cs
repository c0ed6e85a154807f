using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Keeps a label on the player's coin balance, whoever changes it (a claim in a panel).
public sealed class CoinCounter : Behaviour
{
    public Text? text;
    private int _shown = -1;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (text == null || _shown == Utils.currentCoin) return;
        _shown = Utils.currentCoin;
        text.text = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
