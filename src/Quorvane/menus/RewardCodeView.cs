/*
 * Posts a typed code to the web API and turns the reply into changes on the saved player data.
 * ValidateAndSubmitCode rejects an empty field, disables the buttons and starts CoSendCode, which
 * waits, posts a form and picks an outcome by HTTP status. Status 200 leads to Grant, which parses
 * the body with ReadReward, lets GrantInto change the data, then saves and reports.
 * m_HttpRequested ties these together: while it is true, both submitting and closing return early.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.RewardCode;

namespace Quorvane.View;

/// <summary>
/// Sends a code the player typed to the web API and grants what the server answers: cash, gold, a content
/// pack or a permanent item. One request at a time; while it runs the popup cannot be closed.
/// </summary>
public class RewardCodeView : ViewBase
{
    public const string RewardPath = "/quorvanekv/public/reward";

    public TextLabel? m_EnterTheCodeText;
    public TextInput? m_CodeInputField;
    public UiButton? m_SubmitButton;
    public UiButton? m_ExitButton;
    public TextLabel? m_OutputText;

    /// <summary>
    /// Set by CoSendCode and cleared in its finally block. Escape reaches Close without a button
    /// press, so disabled buttons alone would not keep the popup open.
    /// </summary>
    private bool m_HttpRequested;

    public bool HttpRequested => m_HttpRequested;

    protected override void OnInitialized()
    {
        m_SubmitButton?.OnClick.Add(ValidateAndSubmitCode, this);
        m_ExitButton?.OnClick.Add(Close, this);
    }

    protected override void OnShow()
    {
        // A result or code left from an earlier opening would otherwise still be visible.
        if (m_OutputText != null)
            m_OutputText.Value = "";
        if (m_CodeInputField != null)
            m_CodeInputField.Text = "";
    }

    protected override void OnEscaped() => Close();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeRewardCodeView texts = locale.rewardCodeView;
        if (m_EnterTheCodeText != null)
            m_EnterTheCodeText.Value = texts.enterTheCode;
        if (m_CodeInputField?.Placeholder != null)
            m_CodeInputField.Placeholder.Value = texts.enterTheCodePlaceholder;
        SetButtonText(m_SubmitButton, texts.confirm);
        SetButtonText(m_ExitButton, texts.close);
    }

    public void ValidateAndSubmitCode()
    {
        if (m_HttpRequested)
            return;
        string code = m_CodeInputField?.Text ?? "";
        // Stops just a null or empty text. A code made of blanks passes and is left to the server
        // to judge.
        if (string.IsNullOrEmpty(code))
        {
            ShowErrorMessage(LanguageManager.Data.rewardCodeView.codeIsEmpty);
            return;
        }
        PlayClickSound();
        SetButtonsInteractable(false);
        StartRoutine(CoSendCode(code));
    }

    public void Close()
    {
        if (m_HttpRequested)
            return;
        PlayCancelSound();
        ViewManager.HidePopup();
    }

    public void ShowErrorMessage(string text)
    {
        PlayErrorSound();
        if (m_OutputText != null)
            m_OutputText.Value = string.Format(CultureInfo.InvariantCulture, "<color=#FF3B3B>{0}</color>", text);
    }

    public void ShowMesage(string text)
    {
        PlayPurchasedSound();
        if (m_OutputText != null)
            m_OutputText.Value = string.Format(CultureInfo.InvariantCulture, "<color=#0BFF4B>{0}</color>", text);
    }

    private IEnumerator CoSendCode(string code)
    {
        LanguageSchemeRewardCodeView texts = LanguageManager.Data.rewardCodeView;
        SetButtonText(m_SubmitButton, texts.validating);
        m_HttpRequested = true;
        // The wait and the early exits sit inside the try because yield break and an exception
        // both run the finally block. An exit placed before the try would leave the buttons
        // disabled.
        try
        {
            // The pause precedes the address check, so a build with no address also shows the
            // validating label for five seconds before the offline message.
            yield return Wait.Seconds(5f);

            string? url = HttpHelper.GetApiUrl(RewardPath);
            if (url == null)
            {
                // No address in this build: the answer of a server that cannot be reached.
                ShowErrorMessage(texts.serverOffline);
                yield break;
            }
            // The code goes as typed: the form encoding escapes "&", "=", blanks and non-ASCII.
            var form = new WebForm()
                .Add("code", code)
                .Add("deviceModel", Device.Model)
                .Add("deviceType", Device.TypeName)
                .Add("operatingSystem", Device.OperatingSystem);
            WebRequest request = Web.PostForm(url, form);
            yield return request;

            // A request that came back without headers is treated as unanswered, and its status is
            // not looked at.
            if (request.Headers.Count == 0)
            {
                ShowErrorMessage(texts.serverOffline);
                yield break;
            }
            int status = HttpHelper.GetStatusCode(request);
            Log.Info("Status Code: " + status.ToString(CultureInfo.InvariantCulture));
            Log.Info("Response Data: " + request.Text);
            // Only 200 can change player data; the other branches just pick a text. 500 and 502
            // share the offline text, while 503, for example, reaches the default and shows
            // unknownError.
            switch (status)
            {
                case 200:
                    Grant(request.Text, texts);
                    break;
                case 400:
                    ShowErrorMessage(texts.invalidCode);
                    break;
                case 401:
                    ShowErrorMessage(texts.authError);
                    break;
                case 500:
                case 502:
                    ShowErrorMessage(texts.serverOffline);
                    break;
                default:
                    // An unreadable status line lands here too.
                    ShowErrorMessage(texts.unknownError);
                    break;
            }
        }
        finally
        {
            // Every request ends, whatever happened in it, so the popup is never left shut.
            m_HttpRequested = false;
            SetButtonsInteractable(true);
            SetButtonText(m_SubmitButton, texts.confirm);
        }
    }

    private void Grant(string body, LanguageSchemeRewardCodeView texts)
    {
        HttpResponseReward? reward = ReadReward(body);
        if (reward == null)
        {
            ShowErrorMessage(texts.formatError);
            return;
        }
        // Each grant adds one entry, so the list is both the player's message and the record of
        // whether anything was granted. Cash 0, gold 0 and an unhandled item leave it empty, which
        // ends in formatError with no save.
        var lines = new List<string>();
        // A failure partway does not undo earlier steps. If 500 cash is added and the item step
        // then throws, the list holds one entry, so the cash is still saved and announced.
        try
        {
            GrantInto(PlayerDataManager.SavedData, reward, texts, lines);
        }
        catch (Exception e)
        {
            Log.Error("Granting the reward code's answer failed: " + e);
        }
        if (lines.Count == 0)
        {
            ShowErrorMessage(texts.formatError);
            return;
        }
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(PlayerDataManager.SavedData, null, null);
        CashAndGoldTexts.Update();
        ShowMesage(string.Join(", ", lines) + " " + texts.rewarded);
        // Emptied only after a grant; on the error paths the typed code stays in the field and can
        // be corrected.
        if (m_CodeInputField != null)
            m_CodeInputField.Text = "";
    }

    // The server's word is what is granted; only positive amounts and the known items count.
    private static void GrantInto(PlayerData data, HttpResponseReward reward, LanguageSchemeRewardCodeView texts, List<string> lines)
    {
        // The three parts are independent, so one answer can grant cash, gold and an item. Cash
        // 500 and gold 20 give two lines ending in +500$ and +20G, which Grant joins with a comma.
        if (reward.cash > 0)
        {
            data.cash += reward.cash;
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} +{1}$", texts.cash, reward.cash));
        }
        if (reward.gold > 0)
        {
            data.gold += reward.gold;
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} +{1}G", texts.gold, reward.gold));
        }
        switch (reward.itemId)
        {
            // The two enums are joined by number: an id in this range is cast straight to DLCType.
            // Their values must keep matching, or another pack is added or PackTitle throws.
            case >= HttpResponseItemID.DLC_WW2 and <= HttpResponseItemID.DLC_DESERTWARFARE:
                var pack = (DLCType)(int)reward.itemId;
                ApplicationEventManager.OnDLCPurchased.Raise(pack);
                // Added and announced also when owned: the server's word is kept as it is.
                data.AddDLC(pack);
                lines.Add(string.Format(CultureInfo.InvariantCulture, texts.package, PackTitle(pack)));
                break;
            case HttpResponseItemID.ITEM_REALITY_BACKUP_DEVICE:
                data.itemRealityBackupDevice = true;
                lines.Add(texts.realityBackupDevice);
                break;
            case HttpResponseItemID.ITEM_KNOWLEDGE_BOOST:
                data.itemKnowledgeBoost = true;
                lines.Add(texts.knowledgeBoost);
                break;
        }
    }

    /// <summary>The answer's record, or none for a body that is not one (not JSON, an array, null).</summary>
    private static HttpResponseReward? ReadReward(string body)
    {
        try
        {
            return Json.Read<HttpResponseReward>(body);
        }
        catch (JsonFormatException e)
        {
            Log.Warning("Unreadable reward answer: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The titles go into the package text untranslated. A new DLCType needs an entry here, because
    /// GrantInto asks for the title after AddDLC and a throw would leave the pack without a line.
    /// </summary>
    public static string PackTitle(DLCType pack) => pack switch
    {
        DLCType.WorldWar2 => "WW2",
        DLCType.Vietnam => "V-WAR",
        DLCType.WorldWar1 => "WW1",
        DLCType.WildWest => "WILD WEST",
        DLCType.SpecOps => "SpecOps",
        DLCType.DesertWarfare => "Desert Warfare",
        _ => throw new ArgumentException("Invalid DLC Type: " + pack),
    };

    private void SetButtonsInteractable(bool interactable)
    {
        if (m_SubmitButton != null)
            m_SubmitButton.Interactable = interactable;
        if (m_ExitButton != null)
            m_ExitButton.Interactable = interactable;
    }
}
