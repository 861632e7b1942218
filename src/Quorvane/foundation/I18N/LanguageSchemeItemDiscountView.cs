/*
 * Holds the discount offer's texts, read from the itemDiscountView object of a language's text
 * resource.
 */
namespace Quorvane.I18N;

/// <summary>The limited-time discount offer.</summary>
public class LanguageSchemeItemDiscountView
{
    public string buy = "";
    /// <summary>
    /// Asks before the offer is closed, with the next two texts as its answers.
    /// </summary>
    public string closeOfferAsk = "";
    public string closeOfferYes = "";
    public string closeOfferNo = "";
    public string close = "";
    public string limitedSale = "";
    public string remainGoldBalance = "";
    public string remainCashBalance = "";
}
