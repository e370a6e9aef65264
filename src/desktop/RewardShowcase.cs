using RingSiege.Game;

namespace RingSiege.Desktop;

/// <summary>The reward dialogs that need something to show: a guard and an arena unlocked, the gift opened, an offer, a message.</summary>
internal static class RewardShowcase
{
    public static void Show(string name)
    {
        switch (name)
        {
            case "UnlockTipsArena":
                if (KR_SceneManager.instance.GetSceneInfo(2) is { } arena)
                {
                    KR_Game.instance.UI_OpenTips(new STipsInfo(ETipsType.SceneUnlock, arena));
                }

                break;
            case "UnlockTips":
                // An arena and a guard, as a run that reached both would queue them; the guard's notice is on top.
                var game = KR_Game.instance;
                var scene = KR_SceneManager.instance.GetSceneInfo(2);
                if (scene != null)
                {
                    game.UI_OpenTips(new STipsInfo(ETipsType.SceneUnlock, scene));
                }

                var guard = KR_GuardManager.instance._guardInfoList.Values.FirstOrDefault();
                if (guard != null)
                {
                    game.UI_OpenTips(new STipsInfo(ETipsType.GuardUnlock, guard));
                }

                break;
            case "GiftOpened":
                if (KR_GiftLogic.instance._giftInfo._giftState != EGiftState.Openable)
                {
                    KR_CoreData.instance.LevelNumber = Math.Max(KR_CoreData.instance.LevelNumber, KR_GiftLogic.LastInactiveLevel + 1);
                }

                UI_Diplomats.instance.ShowUI(UI_Diplomats.GiftFormName, null);
                KR_GiftLogic.instance.CB_UnlockGift();
                break;
            case "GetMoreMoney":
                UI_Diplomats.instance.ShowUI(SysDefine.UI_GetMoreMoney, 1250);
                break;
            case "OffLine":
                // Three hours away, when the save has no earnings waiting.
                if (KR_CoreData.instance._theOfflineEarnings == 0)
                {
                    KR_CoreData.instance.CalculateOffline(180);
                }

                UI_Diplomats.instance.ShowUI(UI_Diplomats.OffLineFormName, null);
                break;
            case "Tips":
                UI_Diplomats.instance.ShowTips(RewardTextIds.Get(RewardTextIds.GiftTitle), RewardTextIds.Get(RewardTextIds.GiftSkinInside));
                break;
        }
    }
}
