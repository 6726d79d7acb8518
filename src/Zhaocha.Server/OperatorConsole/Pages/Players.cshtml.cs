/*
 * Searches players from the text in the query string and shows one page of matches. The same text
 * is offered to the store in three forms: as a number, as a hash and as it was typed.
 */
using System.Globalization;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Pages;

/// <summary>Players by id, nickname or WeChat open id (found by its hash, as it is stored), newest first, a page at a time.</summary>
internal sealed class PlayersModel(ConsoleContext console) : PageModel
{
    public const int PageSize = 20;

    public ConsoleContext Console { get; } = console;

    public string Query { get; private set; } = "";

    public int PageNumber { get; private set; } = 1;

    public IReadOnlyList<PlayerSummary> Players { get; private set; } = [];

    public bool HasNext { get; private set; }

    public async Task OnGetAsync(string? q, int p = 1)
    {
        Query = (q ?? "").Trim();
        if (Query.Length > 128)
            Query = Query[..128];
        // Keeps the offset below from going negative or overflowing an int: the last page starts
        // at 1,999,980.
        PageNumber = Math.Clamp(p, 1, 100_000);
        // Both 123 and #123 give the id 123; signs, inner spaces and other text give null.
        long? id = long.TryParse(Query.TrimStart('#'), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
        var openIdHash = Query.Length == 0 ? "" : Secrets.Hash(Query);
        // One row more than a page is requested, so page 3 skips 40 and asks for 21. The extra row
        // only tells that a next page exists and is cut off below.
        var found = await Console.Store.ReadAsync(
            r => r.Console().SearchPlayers(id, openIdHash, Query, (PageNumber - 1) * PageSize, PageSize + 1), HttpContext.RequestAborted);
        HasNext = found.Count > PageSize;
        Players = found.Take(PageSize).ToList();
    }
}
