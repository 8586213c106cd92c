using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.StateMachine;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace _Pelmora.Scripts;

/// <summary>
/// The mouse of the window's smoke scripts: clicks, drags and wheel turns fed to the input layer a frame at a time,
/// as a player's hand would give them, and the lobby's welcome answered the way a player answers it.
/// </summary>
public static class ScriptMouse
{
    public static IEnumerator Click(Vector2 at)
    {
        Input.System.Enqueue(InputEvent.MouseMove(at));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseDown(at));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseUp(at));
        yield return null;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> easing in and out, rests there, lets go.</summary>
    public static IEnumerator Drag(Vector2 from, Vector2 to)
    {
        Input.System.Enqueue(InputEvent.MouseMove(from));
        yield return null;
        Input.System.Enqueue(InputEvent.MouseDown(from));
        yield return null;
        for (int i = 1; i <= 24; i++)
        {
            Input.System.Enqueue(InputEvent.MouseMove(Vector2.Lerp(from, to, Ease(i / 24f))));
            yield return null;
        }
        for (int i = 0; i < 12; i++)
        {
            Input.System.Enqueue(InputEvent.MouseMove(to));
            yield return null;
        }
        Input.System.Enqueue(InputEvent.MouseUp(to));
        yield return null;
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Waits until <paramref name="rect"/> has stood still for a few frames (a dragged list has come to rest), at most
    /// <paramref name="seconds"/>.
    /// </summary>
    public static IEnumerator UntilStill(RectTransform rect, float seconds)
    {
        float until = Time.RealtimeSinceStartup + seconds;
        var last = rect.WorldRect.Center;
        for (int still = 0; still < 4 && Time.RealtimeSinceStartup < until;)
        {
            yield return null;
            var now = rect.WorldRect.Center;
            still = Vector2.DistanceSquared(now, last) < 0.01f ? still + 1 : 0;
            last = now;
        }
    }

    /// <summary>Turns the wheel towards the player at <paramref name="at"/>, enough to see a whole picture.</summary>
    public static IEnumerator ZoomOut(Vector2 at)
    {
        for (int i = 0; i < 8; i++)
        {
            Input.System.Enqueue(InputEvent.Wheel(-3, at));
            yield return null;
        }
        yield return new WaitForSecondsRealtime(0.5f);
    }

    /// <summary>Waits until the lobby's list stands built with no curtain over it.</summary>
    public static IEnumerator WaitForLobby(UISystem ui, IGameStateMachine machine, ReferenceContainer references)
    {
        var levels = ui.LevelsScreen;
        yield return new WaitUntil(() => machine.CurrentState is LobbyState && levels.IsVisible && !levels.IsGenerating
                                         && !references.LevelLoaderScreen.IsVisible);
        // What the lobby opens over the list (the calendar, a due offer) comes in its first frames.
        yield return new WaitForSecondsRealtime(1f);
    }

    /// <summary>
    /// Answers what the lobby opened over the list (the calendar of a new day, a due offer) as a player would: the
    /// calendar's claim, the other pages' close control.
    /// </summary>
    public static IEnumerator AnswerLobbyPopUps(UISystem ui)
    {
        for (int n = 0; n < 6; n++)
        {
            var popUp = ui.GetVisibleScreens().FirstOrDefault(p => p is not (LobbyScreen or LevelsScreen or EventsScreen or ShopScreen));
            if (popUp == null) yield break;
            var control = popUp is DailyBonusScreen daily
                ? (daily.ClaimButton.GameObject.ActiveInHierarchy ? daily.ClaimButton : daily.ClaimDoubleButton)
                : popUp.CloseControl;
            if (control == null || !control.GameObject.ActiveInHierarchy)
            {
                Log.Error($"[Script] {popUp.GetType().Name} covers the lobby and has nothing to close it");
                yield break;
            }
            Log.Info($"[Script] Answering {popUp.GetType().Name} over the lobby");
            yield return Click(((RectTransform)control.Transform).WorldRect.Center);
            yield return new WaitForSecondsRealtime(2f);
        }
    }
}
