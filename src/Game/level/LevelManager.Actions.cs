/*
 * Sets the store up for the current month, answers the pause, sound, help and exit buttons, and
 * applies what a rewarded video grants. ActivePlayer and LevelStart each look up a layout record
 * by currentlevel and apply it through UseCharacter or, in cart months, SetCartView. Play is held
 * through two separate scales, ThirdPersonTime.Scale and Time.TimeScale: Pause zeroes both,
 * CanPause requires both to be above zero, and Resume and GetRevived set both to 1. The methods
 * that leave the level put Time.TimeScale back to 1 before they load a scene, and some also clear
 * the static run state through ResetData. The video offers hand over GetRevived, GetDoubleCash or
 * RewardAwardedNow as the step that delivers the reward.
 */
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>The month's layout, the panels' buttons and the video offers.</summary>
public partial class LevelManager
{
    /// <summary>Picks the month's character model, its drag and the opening hint.</summary>
    public void ActivePlayer()
    {
        var choice = StartCharacter.For(currentlevel);
        UseCharacter(choice.Child, choice.Drag);
        // Without a shopping hint both flags keep the values they already had; they are not reset
        // here.
        if (choice.ShoppingHint)
        {
            AtmTextTrue = false;
            shopingTextRue = true;
        }
    }

    /// <summary>
    /// Shows one child of the player as its model and optionally sets the body's drag. A child
    /// index outside the player's children skips the model, and a null drag keeps the body's
    /// present value, while a drag of 0 is still applied. Other models are not switched off here,
    /// so one that is already active stays visible.
    /// </summary>
    private void UseCharacter(int child, float? drag)
    {
        if (player is null)
        {
            return;
        }
        if (child >= 0 && child < player.Transform.ChildCount)
        {
            var model = player.Transform.GetChild(child);
            model.GameObject.SetActive(true);
            var animator = player.GetComponent<Animator>();
            if (animator is not null && model.ChildCount > 0)
            {
                // The animator sits on the player but the skeleton belongs to the model, so the
                // avatar is taken from the model's first child. If that child has no animator or
                // no avatar, the current one is kept.
                animator.Avatar = model.GetChild(0).GetComponent<Animator>()?.Avatar ?? animator.Avatar;
            }
        }
        var body = player.GetComponent<Rigidbody>();
        if (drag is { } d && body is not null)
        {
            body.Drag = d;
        }
    }

    /// <summary>Applies the month's store layout: pose, character, tracks, racks and, in cart months, the cart view.</summary>
    public void LevelStart()
    {
        var layout = MonthLayout.For(currentlevel);
        // The pose goes to whichever object the month is played with: the cart in cart months,
        // otherwise the walking player. A pose index outside playerpos leaves that object where
        // the scene put it.
        var posed = layout.CartView ? cart : player;
        if (layout.Pose >= 0 && layout.Pose < playerpos.Length && posed is not null)
        {
            posed.Transform.SetPositionAndRotation(playerpos[layout.Pose].Position, playerpos[layout.Pose].Rotation);
        }
        if (layout.CartView)
        {
            AtmTextTrue = false;
            shopingTextRue = true;
            SetCartView();
        }
        else
        {
            UseCharacter(layout.Child, layout.Drag);
        }
        // A layout names a single track, so at most one of these five is on; a value matching none
        // of them hides them all.
        level1And10Track?.SetActive(layout.Track == RouteTrack.Level1And10);
        level2Track?.SetActive(layout.Track == RouteTrack.Level2);
        level4Track?.SetActive(layout.Track == RouteTrack.Level4);
        level7Track?.SetActive(layout.Track == RouteTrack.Level7);
        level12Track?.SetActive(layout.Track == RouteTrack.Level12);
        // Racks work the other way round from tracks: the flags name what to hide, and several can
        // be combined. With Level2 and Level4 set, those two racks go off and the other four come
        // on.
        level1Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level1));
        level2Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level2));
        level4Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level4));
        level7Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level7));
        level8Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level8));
        level12Mrack?.SetActive(!layout.HiddenRacks.HasFlag(RouteRacks.Level12));
    }

    /// <summary>Switches from walking to driving the cart, the third-person camera riding on it.</summary>
    public void SetCartView()
    {
        if (cart is null)
        {
            return;
        }
        var body = cart.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }
        player?.SetActive(false);
        // The cart's parts are found by position, here the second child of child 19 and further
        // down child 23. Reordering or inserting children in the cart would switch the wrong
        // objects; the count checks only prevent an index out of range.
        if (cart.Transform.ChildCount > 19 && cart.Transform.GetChild(19).ChildCount > 1)
        {
            cart.Transform.GetChild(19).GetChild(1).GameObject.SetActive(true);
        }
        // The stored camera is used only if it carries the expected name; otherwise the scene is
        // searched for that name.
        var camera = cartCamera is { Name: ThirdPersonCameraName } ? cartCamera : GameObject.Find(ThirdPersonCameraName);
        if (camera is not null && playerCam is not null)
        {
            // The camera takes over the walking camera's pose before it is attached to the cart,
            // so the view carries on from where the player was looking. Its ILockableCamera
            // scripts are then disabled, leaving the cart to carry it.
            camera.Transform.SetPositionAndRotation(playerCam.Transform.Position, playerCam.Transform.Rotation);
            camera.Transform.SetParent(cart.Transform);
            foreach (var follower in camera.GetComponents<Behaviour>().OfType<ILockableCamera>())
            {
                ((Behaviour)follower).Enabled = false;
            }
        }
        var tank = cart.GetComponent<TankMovement>();
        if (tank is not null)
        {
            tank.Enabled = true;
        }
        if (cart.Transform.ChildCount > 23)
        {
            cart.Transform.GetChild(23).GameObject.SetActive(false);
        }
        if (body is not null)
        {
            body.IsKinematic = false;
        }
    }

    /// <summary>
    /// A null holder gives an empty sequence, so callers can loop over the result without a check.
    /// </summary>
    private static IEnumerable<ILockableCamera> LockableCameras(GameObject? holder) =>
        holder is null ? [] : holder.GetComponents<Behaviour>().OfType<ILockableCamera>();

    /// <summary>
    /// Esc and the pad's Start: the pause panel, or back to play from it. Not before play starts, nor over
    /// the result panels, the clock's notice or the cash machine (each has its own way on).
    /// </summary>
    public void TogglePause()
    {
        // An open pause panel is tested first, because CanPause is false while the scales are at
        // zero and could not lead back to play.
        if (PausePanel is { ActiveSelf: true })
        {
            Resume();
            return;
        }
        if (CanPause)
        {
            Pause();
        }
    }

    /// <summary>Whether the run is in play with nothing over it that pausing would cover.</summary>
    public bool CanPause => okPressed && ThirdPersonTime.Scale > 0f && Time.TimeScale > 0f
        && !Shown(ObjPanel) && !Shown(LevelFail) && !Shown(LevelComplete) && !Shown(timerRevivePanel) && !Shown(TimeRevivalInstructionPanel);

    /// <summary>
    /// Tests the whole hierarchy, so a panel that is active itself but sits under a hidden parent
    /// does not block pausing.
    /// </summary>
    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    /// <summary>
    /// Stops the run behind the pause panel: the walker, the cart and the clock (its steps run in the
    /// engine's time, so that stops too), and the sounds but the buttons' click.
    /// </summary>
    public void Pause()
    {
        ThirdPersonTime.Scale = 0f;
        Time.TimeScale = 0f;
        var tank = cart?.GetComponent<TankMovement>();
        if (tank is not null)
        {
            // Drops the drive input held at this moment, so the cart does not go on with it after
            // Resume.
            tank.forward = 0;
            tank.right = 0;
        }
        if (PausePanel is not null)
        {
            // over everything the screen holds, whatever was added to it after the panel was built
            PausePanel.Transform.SetAsLastSibling();
            PausePanel.SetActive(true);
        }
        // every sound holds where it is (the music too, so it goes on after the pause); the pause panel's clicks still sound
        HoldSounds(true);
    }

    public void Resume()
    {
        // Pause stores no earlier scales, so play comes back at 1 whatever they were before.
        ThirdPersonTime.Scale = 1f;
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
        HoldSounds(false);
        ControlsShown(true);
    }

    private void HoldSounds(bool hold)
    {
        // The list is gathered afresh on each call, inactive objects included, so sources added
        // since the last call are covered as well.
        allSources = FindObjectsOfType<AudioSource>(true);
        foreach (var source in allSources)
        {
            if (source.GameObject.Name is ButtonSoundName or Scenes.SceneSounds.SourceName)
            {
                continue;
            }
            if (hold)
            {
                source.Pause();
            }
            else
            {
                source.UnPause();
            }
        }
    }

    public void SoundButtonStat(bool val)
    {
        SoundSetting.Set(val, Scenes.SceneSounds.For(GameObject));
        ApplySound(val);
    }

    // the one setting mutes every scene's music and effects; the music holds where it is
    private void ApplySound(bool on)
    {
        allSources = FindObjectsOfType<AudioSource>(true);
        SoundSetting.Apply();
        // The two buttons are opposites: the ON button shows while sound is on, the OFF button
        // while it is muted.
        SoundButtonON?.SetActive(on);
        SoundButtonOFF?.SetActive(!on);
    }

    /// <summary>Clears what the level leaves behind for the next one.</summary>
    public static void ResetData()
    {
        // These are static values, so loading a scene does not clear them. A new static that
        // belongs to one run needs its reset here too.
        checkpoints.CanPick = false;
        checkpoints.cashierReached = false;
        GameConstants.MONTH_ITEMS.Clear();
        GameConstants.REWARDED_VIDEO = false;
        GameConstants.TIME_UP = false;
    }

    public void MainMenue()
    {
        // left from the pause panel: the next scene starts with its clock running
        Time.TimeScale = 1f;
        ResetData();
        SceneManager.LoadScene(SceneNames.Names.mainMenu);
    }

    /// <summary>
    /// Goes back without calling ResetData or changing the selected month, unlike Nextlevel.
    /// </summary>
    public void GoToMonthsSelection()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.Names.monthSelection);
        ThirdPersonTime.Scale = 1f;
    }

    /// <summary>
    /// Reloads the active scene with levelRestarted set. ResetData is not called, so the static
    /// values it clears, such as MONTH_ITEMS, survive the reload.
    /// </summary>
    public void Restart()
    {
        Time.TimeScale = 1f;
        GameConstants.levelRestarted = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        ThirdPersonTime.Scale = 1f;
    }

    public void Nextlevel()
    {
        Time.TimeScale = 1f;
        // Capped at LastMonth: finishing the last month selects that same month again.
        GameConstants.SELECTED_MONTH_NO = Math.Min(GameConstants.SELECTED_MONTH_NO + 1, LastMonth);
        ResetData();
        SceneManager.LoadScene(SceneNames.Names.monthSelection);
        ThirdPersonTime.Scale = 1f;
    }

    public void RateUs()
    {
        // The path starts with a slash, so storeAddress has to be given without one at its end.
        Application.OpenURL(GameData.Current.settings.storeAddress + "/store/apps/details?id=" + Packge_name + "&hl=en");
        RateusPanel?.SetActive(false);
    }

    public void Rateusfalse() => RateusPanel?.SetActive(false);

    public void RateUSPanelFalse() => RateusPanel?.SetActive(false);

    public void ShowHelp(string help)
    {
        if (helpText is not null)
        {
            helpText.Content = help;
        }
        helpPanel?.SetActive(true);
    }

    public void CloseUnlockPanel() => UnlockPanel?.SetActive(false);

    public void UnlockNewThings()
    {
        // currentlevel counts from 0 while the announcements count from 1, so month 0 shows Level1
        // and month 10 shows Level11. Month 9 and anything above 10 have no announcement and show
        // nothing.
        var announcement = currentlevel switch
        {
            0 => Level1,
            1 => Level2,
            2 => Level3,
            3 => Level4,
            4 => Level5,
            5 => Level6,
            6 => Level7,
            7 => Level8,
            8 => Level9,
            10 => Level11,
            _ => null,
        };
        announcement?.SetActive(true);
    }

    public void SetParticlesFalse() => LevelCompleteparticle?.SetActive(false);

    public void CallFirst() => AlphaTween(TotalCounterImage, 0)?.PlayForward();

    public void Callnext() => AlphaTween(TotalCounterImage, 1)?.PlayForward();

    public void ReSetAtmOutOfOrder()
    {
        AlphaTween(AtmOutOfOrder, 0)?.PlayForward();
        if (AlphaTween(AtmOutOfOrder, 1) is { } second)
        {
            second.Enabled = true;
        }
    }

    public void ReSetAtmOutOfOrder2() => AtmOutOfOrder?.GameObject.SetActive(false);

    /// <summary>
    /// Picks one of several TweenAlpha components on the same image by its place in component
    /// order, so that order matters. A null image or too few tweens gives null, which callers pass
    /// over.
    /// </summary>
    private static TweenAlpha? AlphaTween(Image? image, int index) =>
        image?.GetComponents<TweenAlpha>().Skip(index).FirstOrDefault();

    public void OffCartControls() => SetControlImages(cartControls, false);

    public void OnCartControls() => SetControlImages(cartControls, true);

    /// <summary>Every image under the cart controls but the last one found (the panel's own frame) goes off or on.</summary>
    public static void SetControlImages(GameObject? controls, bool on)
    {
        if (controls is null)
        {
            return;
        }
        var images = controls.GetComponentsInChildren<Image>(true);
        // With five images, 0 to 3 are switched and 4 is left alone; with one image or none,
        // nothing changes.
        for (var i = 0; i < images.Length - 1; i++)
        {
            images[i].Enabled = on;
        }
    }

    public void FadeEffects()
    {
        var fade = CameraFade.Ensure();
        fade.FadeInFromCovered(2f);
        fade.FadeIn(1f, 1f);
    }

    public void ShowRewardedVideoToGetRevived() =>
        RewardedVideoOffer.Offer(GetRevived, "UI_Navigation:Revived_Screen:Shown_Rewaded_Video", "UI_Navigation:Got_Revived:Revived_Player",
            () => ShowNotAvailable(adNotAvailablePanelForRevive));

    public void ShowRewardedVideoToGetDoubleCash() =>
        RewardedVideoOffer.Offer(GetDoubleCash, "UI_Navigation:Double_Reward_Screen:Shown_Double_Reward_Rewarded_Video",
            "UI_Navigation:Double_Cash:Shown_Double_Cash_Rewarded_Video", () => ShowNotAvailable(adNotAvailablePanelForDoubleCash));

    private static void ShowNotAvailable(GameObject? panel)
    {
        if (panel is null)
        {
            return;
        }
        panel.SetActive(true);
        // The panel is activated before its tween is started; the search includes inactive
        // children, so a tween on a hidden child is found too.
        panel.GetComponentInChildren<UITweener>(true)?.PlayForward();
    }

    /// <summary>
    /// Undoes the time-out: the clock is revived first, then both scales run again, the fail and
    /// revive panels close, the controls return and the gameplay sound replaces the failure sound.
    /// </summary>
    public void GetRevived()
    {
        if (TimerClock.Instance)
        {
            TimerClock.Instance!.TimerRevived();
        }
        Time.TimeScale = 1f;
        ThirdPersonTime.Scale = 1f;
        LevelFail?.SetActive(false);
        ControlsShown(true);
        timerRevivePanel?.SetActive(false);
        LevelFailedSound?.Stop();
        GameplaySound?.Play();
    }

    public void GetDoubleCash()
    {
        // The doubled figure is written back to the field, then paid and shown: 300 becomes 600,
        // and 600 goes to AddToCash. A second call would make it 1200, which is why the button is
        // hidden below.
        cashToAdd *= 2;
        CashManager.Instance?.AddToCash(cashToAdd);
        if (totalCashPointsText is not null)
        {
            totalCashPointsText.Content = cashToAdd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        doubleCashText?.GameObject.SetActive(true);
        getDoubleRewardButton?.SetActive(false);
    }

    public void ShowRewardVideo()
    {
        var service = AdsManagerWrapper.Instance;
        if (service && service!.IsRewardedVideoAvailable())
        {
            service.ShowRewardedVideo(RewardAwardedNow);
        }
        RewardOnce = true;
    }

    public void RewardAwardedNow()
    {
        // RewardOnce is set by ShowRewardVideo and cleared here, so repeated callbacks after one
        // request deliver a single reward.
        if (!RewardOnce)
        {
            return;
        }
        RewardOnce = false;
        var leaving = currentlevel;
        Nextlevel();
        // Nextlevel has already advanced SELECTED_MONTH_NO; currentlevel is put back so that
        // LevelComplete_check works with the month being left.
        currentlevel = leaving;
        LevelComplete_check();
        PausePanel?.SetActive(false);
    }

    public void RejectRevivalOffer() => TimeRevivalInstructionPanel?.SetActive(false);
}
