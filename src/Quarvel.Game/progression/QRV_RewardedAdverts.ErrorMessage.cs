/*
 * Shows the no-advert message when ShowRewardedAd finds nothing ready. ShowErrorMessage looks up
 * the Image, ends any showing still in progress and starts the coroutine that fades, holds and
 * hides it. The coroutine shares errorMessageIsRunning and the showErrorMessage handle with
 * TurnOffErrorMessage, which OnEnable also calls.
 */
using System.Collections;

namespace Quarvel;

// The no-advert message: faded in, held for a while of real time, faded out.
public sealed partial class QRV_RewardedAdverts
{
    public void ShowErrorMessage()
    {
        if (!errorMessage)
        {
            return;
        }
        errorMessageImage = errorMessage.GetComponent<Image>();
        if (errorMessageImage is null)
        {
            return;
        }
        Log("ShowErrorMessage(): Error message Image found");
        TurnOffErrorMessage();
        showErrorMessage = StartCoroutine(ShowErrorMessageCo(errorMessageImage));
    }

    private void TurnOffErrorMessage()
    {
        if (!errorMessageIsRunning)
        {
            return;
        }
        // Stopping the coroutine skips its own last lines, so the object is hidden and the flag
        // cleared here instead.
        StopCoroutine(showErrorMessage);
        errorMessage?.SetActive(false);
        errorMessageIsRunning = false;
    }

    private IEnumerator ShowErrorMessageCo(Image image)
    {
        errorMessageIsRunning = true;
        errorMessage!.SetActive(true);
        // Without an assigned curve, a straight rise from 0 to 1 is made and kept. The fade-out
        // reads the same curve and subtracts it from 1.
        var curve = noAdsFadeCurve ??= AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Log("ShowErrorMessageCo(): Starting Fade In");
        // Real time: the screen also opens over a game over, which may have halted the clock.
        float t = 0f;
        while (t <= fadeInDuration)
        {
            SetImageAlpha(image, Math.Clamp(curve.Evaluate(GUIManager.Progress(t, fadeInDuration)), 0f, 1f));
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        Log("ShowErrorMessageCo(): Fade In complete");
        yield return new WaitForSecondsRealtime(messageDuration);
        Log("ShowErrorMessageCo(): Starting Fade Out");
        t = 0f;
        while (t <= fadeOutDuration)
        {
            SetImageAlpha(image, 1f - Math.Clamp(curve.Evaluate(GUIManager.Progress(t, fadeOutDuration)), 0f, 1f));
            t += Time.unscaledDeltaTime;
            yield return null;
        }
        Log("ShowErrorMessageCo(): Fade Out complete");
        errorMessage?.SetActive(false);
        errorMessageIsRunning = false;
    }

    // The image keeps its colour; only its alpha follows the fade.
    private static void SetImageAlpha(Image image, float alpha)
    {
        Color c = image.color;
        // Callers clamp alpha to 0..1, so the product fits a byte: 1 gives 255, and 0.5 gives
        // 127.5, rounded to 128.
        image.color = new Color(c.R, c.G, c.B, (byte)MathF.Round(alpha * 255f));
    }
}
