using System.Collections;
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;
using Workyard.Engine.Tweening;
using Workyard.Engine.UI;
using Workyard.Game.Level;

namespace Workyard.Game.Flow;

/// <summary>The briefing panel: drops in with a bounce, types the level's current page, slides away after 5 s.</summary>
/// <remarks>It also runs the final level's closing cascade, its dialog lines and the closing move.</remarks>
public sealed class MissionUI : Component
{
    /// <summary>The height of the briefing panel's face (its edge adds 3 on each side).</summary>
    public const float PanelHeight = 170f;

    /// <summary>Where the briefing panel's centre drops to, from the top of the HUD: its top edge 6 units below the top bar's tallest button (the 64-unit pause at 48).</summary>
    public const float ShownY = -(48f + 32f + 6f + (PanelHeight * 0.5f) + 3f);

    private const float HiddenY = 400f;

    public TextLabel? txtMission;
    public TextLabel? dialogText;
    public SceneObject? panelMission;
    public string[] missions = [];
    public bool active;
    public bool autoclose = true;
    public GameManager? gm;
    public int currentPage;
    public SwitchVehicle? SV;
    private int shownVersion;
    private bool closed;
    private bool covered;

    protected override void OnStart()
    {
        active = false;
        gm = Runtime.FindFirst<GameManager>();
        autoclose = true;
        currentPage = 0;
        btnOpenBriefing();
        CallLater(nameof(lateget), 1f);
    }

    /// <summary>Toggles the panel; opening types page <see cref="currentPage"/> of the level's texts.</summary>
    public void btnOpenBriefing()
    {
        if (closed)
        {
            return;
        }

        var panel = PanelRect;
        if (active)
        {
            close();
        }
        else
        {
            CancelCalls(nameof(close));
            panel?.TweenAnchoredY(ShownY, 1f, this).SetEase(Ease.OutBounce);
            active = true;
            if (autoclose)
            {
                CallLater(nameof(close), 5f);
            }

            if (txtMission != null)
            {
                var text = txtMission;
                var page = PageText(currentPage);
                shownVersion = GameSettings.Version;
                Tweens.Kill(text);
                text.TweenText(string.Empty, 0.1f, this).SetEase(Ease.Linear)
                    .OnComplete(() => text.TweenText(page, 1.5f, this).SetEase(Ease.Linear));
            }
        }

        panelMission?.SetActive(true);
    }

    /// <summary>A rebinding while the page shows writes it again with the new keys, whole, ending its typing.</summary>
    protected override void OnUpdate()
    {
        if (active && txtMission != null && shownVersion != GameSettings.Version)
        {
            shownVersion = GameSettings.Version;
            Tweens.Kill(txtMission);
            txtMission.Text = PageText(currentPage);
        }
    }

    public void btnCloseBriefing()
    {
        panelMission?.SetActive(false);
        autoclose = false;
    }

    /// <summary>Hides an open briefing under the pause panel (<paramref name="on"/>) and brings it back where it was on resuming.</summary>
    public void Cover(bool on)
    {
        if (on)
        {
            covered |= panelMission?.ActiveSelf == true;
            panelMission?.SetActive(false);
        }
        else if (covered)
        {
            covered = false;
            panelMission?.SetActive(!closed);
        }
    }

    /// <summary>Closes the briefing for the rest of the scene (the level has ended): neither its key nor a stage opens it again.</summary>
    public void Close()
    {
        closed = true;
        active = false;
        CancelCalls(nameof(close));
        btnCloseBriefing();
    }

    /// <summary>The final level's cascade: roster entries 9 to 24 appear one every 0.1 s, then the dialog box opens.</summary>
    public IEnumerator animation(float time, int number)
    {
        yield return new WaitSeconds(time);
        if (number < Level10Roster.EntryCount)
        {
            Entry(number)?.SetActive(true);
        }

        if (number == Level10Roster.EntryCount)
        {
            gm?.newdialog?.SetActive(true);
            StartSequence(finaldialog(0f, 4));
        }
        else
        {
            StartSequence(animation(0.1f, number + 1));
        }
    }

    /// <summary>The final level's dialog lines 4 to 7, each typed over 5 s with a 2 s pause between them.</summary>
    public IEnumerator finaldialog(float time, int index)
    {
        yield return new WaitSeconds(time);
        if (index == 8)
        {
            gm?.newdialog?.SetActive(false);
            CallLater(nameof(finalmovelevel10), 2f);
        }
        else if (dialogText != null)
        {
            var text = dialogText;
            var line = PageText(index);
            Tweens.Kill(text);
            text.TweenText(string.Empty, 0.1f, this).SetEase(Ease.Linear)
                .OnComplete(() => text.TweenText(line, 5f, this).SetEase(Ease.Linear)
                    .OnComplete(() => StartSequence(finaldialog(2f, index + 1))));
        }
    }

    /// <summary>The closing move of the final level: the cascade goes, and entry 4 drives off with entry 8 on its bed.</summary>
    public void finalmovelevel10()
    {
        for (var i = Level10Roster.FirstCelebrationEntry; i < Level10Roster.EntryCount; i++)
        {
            Entry(i)?.SetActive(false);
        }

        // Entry 8 already lies on entry 4's bed, so it leaves with the truck as it is.
        var four = Entry(Level10Roster.TruckEntry);
        if (four == null)
        {
            return;
        }

        four.TweenLocalRotate(new Vector3(0f, -174.63f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            four.TweenLocalMove(new Vector3(4.41f, -2.03f, -25.38f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            {
                four.TweenLocalRotate(new Vector3(0f, -180f, 0f), 3f).SetEase(Ease.Linear);
                four.TweenLocalMove(new Vector3(0.72f, -2.25f, -30.35f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                    four.TweenLocalMove(new Vector3(0.72f, -2.25f, -36.56f), 3f).SetEase(Ease.Linear)
                        .OnComplete(() => CallLater(nameof(latelevelComplete), 1f)));
            }));
    }

    private RectTransform? PanelRect => panelMission?.GetComponent<RectTransform>();

    /// <summary>Slides the panel away; once out of sight it is switched off, so its close button and key are no longer offered.</summary>
    private void close()
    {
        PanelRect?.TweenAnchoredY(HiddenY, 0.5f, this).OnComplete(() =>
        {
            if (!active)
            {
                panelMission?.SetActive(false);
            }
        });
        active = false;
    }

    private void latelevelComplete() => gm?.LevelComplete();

    private void lateget() => SV = Runtime.FindFirst<SwitchVehicle>();

    private SceneObject? Entry(int index)
    {
        var parts = SV?.VehiclesParts;
        return parts != null && index >= 0 && index < parts.Length ? parts[index] : null;
    }

    private string PageText(int page)
    {
        var level = Preferences.Instance.Level;
        var texts = gm?.DText;
        if (texts == null || level < 1 || level > texts.Length)
        {
            return string.Empty;
        }

        var pages = texts[level - 1].DialogsText;
        return pages != null && page >= 0 && page < pages.Length ? KeyText.Shown(pages[page]) : string.Empty;
    }
}
