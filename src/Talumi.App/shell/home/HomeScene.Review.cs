/*
 * Asks for a star rating, then leads a high one to the store and a low one to a written review.
 * InitReviewInduce, the last step of the arrival chain, asks on certain launches; the settings
 * popup opens the same stars with an onSend callback. From there Rate chooses the way, Send passes
 * the text to the server, and Thank handles the reply. What was sent, and when, is kept in the
 * settings.
 */
using Vorna.Module.Popup;
using Vorna.Module.Server;

namespace Vorna.Module.CommonScene;

// Asking for stars: many lead to the store, few to a written review.
internal sealed partial class HomeScene
{
    private const string REVIEW_SENT_KEY = "review_sent", REVIEW_TIME_KEY = "review_time", ReviewCountKey = "review_count";
    private const int REVIEW_INTERVAL_SEC = 3600, AskEvery = 3, AskUntil = 15, MostStarsForAReview = 3;

    private static readonly PerWorld<bool> _sReviewChecked = new();

    private static void ShowToast(string key)
    {
        var toast = PopupManager.Instance.CreateToast();
        toast.Build();
        toast.Show(Text(key), null);
    }

    private void InitReviewInduce()
    {
        hiddenBlock.Active = false;
        // Returning here also skips the count below, so launches are no longer counted once a
        // review is sent, and only once until _sReviewChecked is fresh again.
        if (World.Settings.Integer(REVIEW_SENT_KEY) == 1 || _sReviewChecked.Value) return;
        _sReviewChecked.Value = true;
        var launches = World.Settings.Integer(ReviewCountKey, 1);
        // Asks on launches 3, 6, 9, 12 and 15, then no more.
        if (launches <= AskUntil && launches % AskEvery == 0) ShowReviewStarPopup(onSend: null);
        World.Settings.Set(ReviewCountKey, launches + 1);
    }

    private void ShowReviewStarPopup(Action? onSend) =>
        Popups.CreateReviewStarOrNull(Text("app_score"), star => Rate(star + 1, onSend), SettingsTrack, false);

    /// <summary>
    /// In seconds. With no stored time it counts from 1970, far past the interval, so a first
    /// review is let through.
    /// </summary>
    private long GetPassedTimeSecFromLastSend() => World.Clock.Now.ToUnixTimeSeconds() - (StoredTime(REVIEW_TIME_KEY) ?? 0);

    private void Rate(int stars, Action? onSend)
    {
        // Stars 4 and 5 go to the store and are marked as sent even when there is no link to open.
        if (stars > MostStarsForAReview)
        {
            World.Settings.Set(REVIEW_SENT_KEY, 1);
            if (Reply?.init is { store_link: { Length: > 0 } store }) World.OpenPage(store);
            ClosePopup();
        }
        else if (GetPassedTimeSecFromLastSend() >= REVIEW_INTERVAL_SEC)
            Popups.CreateReviewInputOrNull(Text("get_view"), Text("send"), Text("write"),
                popup => Send(stars, popup.inputedText, onSend), SettingsTrack, false);
        else
        {
            ShowToast("review_interval");
            ClosePopup();
        }
    }

    private void Send(int stars, string text, Action? onSend)
    {
        // An empty text closes the popup without a request, so neither Thank nor onSend runs.
        if (text != "") Server.ReviewRequest(stars, text, reply => Thank(reply, onSend));
        ClosePopup();
    }

    private void Thank(ReviewResponse? reply, Action? onSend)
    {
        if (reply is not null) Log.Info($"{reply.success} {reply.data}");
        // A missing reply makes this false and shows the error toast. onSend still runs below.
        var wasTaken = reply?.success == "true";
        ShowToast(wasTaken ? "thank_review" : "review_error");
        if (wasTaken)
        {
            World.Settings.Set(REVIEW_SENT_KEY, 1);
            Store(REVIEW_TIME_KEY, World.Clock.Now.ToUnixTimeSeconds());
        }

        onSend?.Invoke();
    }
}
