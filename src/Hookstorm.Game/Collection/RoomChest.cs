using System.Collections;
using System.Globalization;
using Hookstorm.Economy;

namespace Hookstorm.Collection;

/// <summary>
/// One chest button of the chest room. <see cref="Click"/> (its button) asks the room through the shared
/// <see cref="Clicked"/> event; the room decides what the chest holds and calls <see cref="Open"/>, which plays
/// the open animation and pays: gems fly to the wallet, a gallery item is unlocked, a custom reward does nothing.
/// </summary>
public sealed class RoomChest : Behaviour
{
    /// <summary>The clip of <see cref="animation"/> played when the chest opens.</summary>
    public const string OpenClip = "ChestOpen";

    /// <summary>The clip of <see cref="animation"/> that loops while the chest waits.</summary>
    public const string IdleClip = "ChestIdle";

    /// <summary>Seconds the chest icon takes to fade out as the chest opens.</summary>
    public const float IconFade = 0.25f;

    private static Action<RoomChest>? s_clicked;
    private static Action<RoomChest>? s_opened;

    static RoomChest() => Runtime.RegisterStaticReset(() =>
    {
        s_clicked = null;
        s_opened = null;
    });

    public CanvasGroup? canvasGroup;
    public Button? button;
    public UIClipPlayer? animation;
    public Image? chestIcon;
    public GameObject? rewardBlock;
    public Image? rewardIcon;
    public Text? rewardAmount;
    public UIClipPlayer? bestPrizeAnimation;
    public UISendToWallet? sendToWallet;
    public GameObject? openEffect;
    public GameObject? gemsEffect;
    public GameObject? itemEffect;

    /// <summary>Raised by every chest's <see cref="Click"/> while it is closed.</summary>
    public static event Action<RoomChest>? Clicked
    {
        add => s_clicked += value;
        remove => s_clicked -= value;
    }

    /// <summary>Raised by every chest as it opens.</summary>
    public static event Action<RoomChest>? Opened
    {
        add => s_opened += value;
        remove => s_opened -= value;
    }

    public bool IsOpened { get; private set; }

    public ChestRewardData Data { get; private set; }

    /// <summary>Whether the chest takes a press (its button and its group).</summary>
    public bool Clickable => button is null || button.interactable;

    protected override void Awake() => button?.onClick.AddListener(Click);

    public void Click()
    {
        if (IsOpened)
        {
            return;
        }
        s_clicked?.Invoke(this);
    }

    public void SetClickable(bool clickable)
    {
        if (button is not null)
        {
            button.interactable = clickable;
        }
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = clickable;
            canvasGroup.blocksRaycasts = clickable;
        }
    }

    /// <summary>Shown: a closed chest again (white icon, no reward, idle loop); hidden: clear and rewound.</summary>
    public void SetVisible(bool visible)
    {
        openEffect?.SetActive(false);
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = visible ? 1f : 0f;
        }
        bestPrizeAnimation?.Rewind();
        if (!visible)
        {
            animation?.Rewind();
            return;
        }
        if (chestIcon is not null)
        {
            chestIcon.DOKill();
            chestIcon.color = Color.white;
        }
        rewardBlock?.SetActive(false);
        gemsEffect?.SetActive(false);
        itemEffect?.SetActive(false);
        IsOpened = false;
        animation?.Play(IdleClip);
    }

    /// <summary>Stores what the chest holds and shows it in the (still hidden) reward block.</summary>
    public void SetReward(ChestRewardData data)
    {
        Data = data;
        if (rewardIcon is not null)
        {
            rewardIcon.material = data.iconMaterial;
            rewardIcon.sprite = data.icon;
            rewardIcon.color = data.color;
        }
        if (data.type == ChestRewardType.Gems && rewardAmount is not null)
        {
            rewardAmount.text = data.amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opens the chest once and hands out what it holds.</summary>
    public void Open()
    {
        if (IsOpened)
        {
            return;
        }
        IsOpened = true;
        gemsEffect?.SetActive(false);
        itemEffect?.SetActive(false);
        s_opened?.Invoke(this);
        StartCoroutine(OpenRoutine());
    }

    private IEnumerator OpenRoutine()
    {
        var data = Data;
        switch (data.type)
        {
            case ChestRewardType.Gems:
                yield return OpenAnimation();
                Play(gemsEffect);
                rewardAmount?.gameObject.SetActive(true);
                if (sendToWallet.IsAlive())
                {
                    yield return sendToWallet!.SendAsync(data.amount, "Level", "ChestRoom", null);
                }
                else if (CurrencyManager.HasInstance)
                {
                    CurrencyManager.Instance!.GiveMoney(data.amount, 0f, "Level", "ChestRoom", null);
                }
                break;
            case ChestRewardType.Gallery:
                yield return OpenAnimation();
                rewardAmount?.gameObject.SetActive(false);
                Play(itemEffect);
                if (data.unlockable is not null && !data.unlockable.IsUnlocked)
                {
                    data.unlockable.Unlock();
                }
                break;
            default:
                break;
        }
    }

    private IEnumerator OpenAnimation()
    {
        if (openEffect is not null && openEffect.activeSelf)
        {
            openEffect.SetActive(false);
            yield return null;
        }
        Play(openEffect);
        animation?.Play(OpenClip);
        chestIcon?.DOFade(0f, IconFade).SetUpdate(true);
        rewardBlock?.SetActive(true);
        if (Data.isBestPrize)
        {
            bestPrizeAnimation?.Restart();
        }
    }

    /// <summary>Switches an effect on and plays its clips from the start.</summary>
    private static void Play(GameObject? effect)
    {
        if (effect is null)
        {
            return;
        }
        effect.SetActive(true);
        foreach (var player in effect.GetComponents<UIClipPlayer>())
        {
            player.Restart();
        }
    }
}
