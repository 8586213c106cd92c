using System.Collections;
using System.Net;
using Engine;
using SDK.Clients;

namespace SDK;

/// <summary>
/// Rate-the-app: runs the store's review flow (falling back to the store page when it cannot launch), composes a
/// support e-mail, and remembers that the player went through either.
/// </summary>
public sealed class InAppReview : Behaviour
{
    private const string ReviewedKey = "inAppReviewComplete";

    private string androidStoreUrl = "";
    private string iosStoreUrl = "";
    private string developerEmail = "";
    private bool isReviewApiFlow;
    private bool reviewed;
    private Coroutine? reviewRoutine;
    private IReviewClient? _client;

    /// <summary>The name shown as the mail subject; the game sets its product name.</summary>
    public string productName = "Pelmora";

    /// <summary>The review flow failed; carries the error code's name.</summary>
    public event Action<string>? OnError;

    public IReviewClient Client
    {
        get => _client ??= ServiceClients.Review;
        set => _client = value;
    }

    public bool IsReviewApiFlow => isReviewApiFlow;

    public bool Reviewed
    {
        get => reviewed;
        private set
        {
            PlayerPrefs.SetInt(ReviewedKey, value ? 1 : 0);
            PlayerPrefs.Save();
            reviewed = value;
        }
    }

    public void Init(string developerEmail, string androidStoreUrl, string iosStoreUrl)
    {
        this.developerEmail = developerEmail ?? "";
        this.androidStoreUrl = androidStoreUrl ?? "";
        this.iosStoreUrl = iosStoreUrl ?? "";
        reviewed = PlayerPrefs.GetInt(ReviewedKey, 0) != 0;
    }

    public string GetStoreUrl() => androidStoreUrl;

    public void Review()
    {
        if (isReviewApiFlow) return;
        Reviewed = true;
        if (reviewRoutine != null) StopCoroutine(reviewRoutine);
        reviewRoutine = StartCoroutine(ReviewRoutine());
    }

    public void EmailToDeveloper()
    {
        Reviewed = true;
        Application.OpenURL("mailto:" + developerEmail + "?subject=" + Escape(productName) + "&body=" + Escape(""));
    }

    /// <summary>URL-escapes for a mail link: spaces become %20, not "+" (mail programs show a "+" literally).</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text ?? "").Replace("+", "%20");

    private IEnumerator ReviewRoutine()
    {
        isReviewApiFlow = true;
        yield return new WaitForSecondsRealtime(0.1f);
        Log.Info("Google InAppReview request flow...");
        var request = Client.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != "NoError")
        {
            Log.Warning($"InAppReview request {request.Error}");
            OnError?.Invoke(request.Error);
            isReviewApiFlow = false;
            reviewRoutine = null;
            yield break;
        }
        var launch = Client.LaunchReviewFlow(request.Result ?? new object());
        while (!launch.IsDone) yield return null;
        isReviewApiFlow = false;
        reviewRoutine = null;
        if (launch.Error != "NoError")
        {
            Log.Warning($"InAppReview request {launch.Error}");
            OnError?.Invoke(launch.Error);
            Application.OpenURL(androidStoreUrl);
        }
    }
}
