using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Achievements;

// One row of the achievement list: the tier shown (the saved tier, capped at the last one),
// its description, reward and progress, and the cover over the claim button until it is reached.
public sealed class BouderAchievment : Behaviour
{
    public const string REQUIRE_MARK = "xx";

    public int index;
    public AchievmentPanel? panel;
    public Text? nameQuestText;
    public Text? desQuestText;
    public Text? rewardText;
    public Text? processText;
    public Image? fillImg;
    public GameObject? lockClaim;
    public int currentLevel;

    protected override void OnEnable() => DisplayContent();

    public void DisplayContent()
    {
        if (!TryRecords(out var s, out var info)) return;
        int last = info.contents.Length - 1;
        currentLevel = s.currentLevel < last ? s.currentLevel : last;
        var tier = info.contents[currentLevel];
        if (nameQuestText != null) nameQuestText.text = info.name + " " + Number(currentLevel + 1);
        if (desQuestText != null) desQuestText.text = info.des.Replace(REQUIRE_MARK, Number(tier.numberRequire), StringComparison.Ordinal);
        if (rewardText != null) rewardText.text = Number(tier.numberReward);
        if (processText != null) processText.text = Number(s.currentNumber) + "/" + Number(tier.numberRequire);
        if (fillImg != null) fillImg.fillAmount = tier.numberRequire > 0 ? Math.Clamp((float)s.currentNumber / tier.numberRequire, 0f, 1f) : 1f;
        if (lockClaim != null) lockClaim.SetActive(!s.pass);
    }

    public void BtnClaim()
    {
        if (!TryRecords(out var s, out var info) || !s.pass) return;
        int last = info.contents.Length - 1;
        var tier = info.contents[s.currentLevel < last ? s.currentLevel : last];
        Utils.AddCoin(tier.numberReward);
        s.currentLevel++;
        s.currentNumber = 0;
        s.pass = false;
        // Paid coins and the next tier are written at once, not left for the next pause: a
        // crash right after a claim must neither lose the coins nor offer the tier again.
        DataController.instance!.SaveData();
        if (panel != null) panel.ShowCoins();
        DisplayContent();
        if (MenuController.instance != null) MenuController.instance.SoundClickButton();
    }

    private bool TryRecords(out SaveDataAchievement s, out DataAchievement.Info info)
    {
        s = null!;
        info = null!;
        var data = DataController.instance;
        if (data == null || (uint)index >= (uint)data.saveDataAchievement.Count || index >= data.dataAchievement.infos.Length) return false;
        s = data.saveDataAchievement[index];
        info = data.dataAchievement.infos[index];
        return info.contents.Length > 0;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
