namespace Zhaocha.Server.Storage.Postgres;

/// <summary>
/// Functions of the database that each run a hot write whole: the player's row lock, the checks
/// and the changes, in one call and so one round trip. They hold the same rules as the
/// economy's own code for the other store (Economy/VideoCalls.cs), checked in the same order;
/// the server tests run every refusal on both stores. Each start replaces them with its own
/// version; the version is in the name, so servers of two versions on one database each call
/// their own.
/// </summary>
internal static class PostgresFunctions
{
    public const string RedeemClaimsCall = "SELECT * FROM zhaocha_redeem_claims_1($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11)";

    /// <summary>
    /// Several redemptions in one transaction, each as <see cref="RedeemClaim"/> alone, with one
    /// row each in their order. The players' rows are locked first, in id order, so batches that
    /// share players wait for each other instead of deadlocking; a refusal writes nothing, so it
    /// leaves the others as they would be without it.
    /// </summary>
    public const string RedeemClaims = """
        CREATE OR REPLACE FUNCTION zhaocha_redeem_claims_1(
            p_tokens TEXT[], p_claim_ids BIGINT[], p_keys TEXT[], p_now BIGINT[], p_today BIGINT[], p_min_watch_ms BIGINT[],
            p_daily_claims INTEGER[], p_video_coins INTEGER[], p_video_share INTEGER[], p_wheel_coins INTEGER[], p_wheel_share INTEGER[])
        RETURNS TABLE (o_outcome INTEGER, o_player BIGINT, o_money INTEGER, o_pot_day BIGINT, o_pot_today INTEGER,
            o_pot_usable INTEGER, o_pot_collected_day BIGINT, o_spin_day BIGINT, o_spins_used INTEGER,
            o_claim_day BIGINT, o_claims_today INTEGER, o_coins INTEGER, o_share INTEGER, o_kind INTEGER)
        LANGUAGE plpgsql AS $$
        BEGIN
            PERFORM 1 FROM players p
             WHERE p.id IN (SELECT s.player_id FROM sessions s WHERE s.token_hash = ANY (p_tokens))
             ORDER BY p.id FOR UPDATE;
            FOR i IN 1 .. cardinality(p_tokens) LOOP
                RETURN QUERY SELECT * FROM zhaocha_redeem_claim_1(p_tokens[i], p_claim_ids[i], p_keys[i], p_now[i], p_today[i],
                    p_min_watch_ms[i], p_daily_claims[i], p_video_coins[i], p_video_share[i], p_wheel_coins[i], p_wheel_share[i]);
            END LOOP;
        END
        $$
        """;

    /// <summary>
    /// Answers the outcome (<see cref="RedemptionOutcome"/>), and once paid the player's id and
    /// stored fields, the coins, the pot's share and the claim's kind. A refusal writes nothing.
    /// </summary>
    public const string RedeemClaim = """
        CREATE OR REPLACE FUNCTION zhaocha_redeem_claim_1(
            p_token TEXT, p_claim_id BIGINT, p_key TEXT, p_now BIGINT, p_today BIGINT, p_min_watch_ms BIGINT, p_daily_claims INTEGER,
            p_video_coins INTEGER, p_video_share INTEGER, p_wheel_coins INTEGER, p_wheel_share INTEGER,
            OUT o_outcome INTEGER, OUT o_player BIGINT, OUT o_money INTEGER, OUT o_pot_day BIGINT, OUT o_pot_today INTEGER,
            OUT o_pot_usable INTEGER, OUT o_pot_collected_day BIGINT, OUT o_spin_day BIGINT, OUT o_spins_used INTEGER,
            OUT o_claim_day BIGINT, OUT o_claims_today INTEGER, OUT o_coins INTEGER, OUT o_share INTEGER, OUT o_kind INTEGER)
        LANGUAGE plpgsql AS $$
        DECLARE
            max_coins CONSTANT BIGINT := 2147483647;
            v_player BIGINT; v_money BIGINT; v_pot_day BIGINT; v_pot_today BIGINT; v_pot_usable BIGINT; v_collected BIGINT;
            v_spin_day BIGINT; v_spins INTEGER; v_claim_day BIGINT; v_claims INTEGER; v_blocked BOOLEAN;
            v_owner BIGINT; v_kind INTEGER; v_created BIGINT; v_expires BIGINT; v_used BIGINT;
        BEGIN
            o_coins := 0; o_share := 0;
            -- The key is found by its hash; a caller that knows the key's row id also names it, and a key whose id
            -- differs is no key of that claim.
            SELECT p.id, p.money, p.pot_day, p.pot_today, p.pot_usable, p.pot_collected_day, p.spin_day, p.spins_used,
                   p.claim_day, p.claims_today, EXISTS (SELECT 1 FROM player_blocks b WHERE b.player_id = p.id),
                   c.player_id, c.kind, c.created_ms, c.expires_ms, c.used_ms
              INTO v_player, v_money, v_pot_day, v_pot_today, v_pot_usable, v_collected, v_spin_day, v_spins,
                   v_claim_day, v_claims, v_blocked, v_owner, v_kind, v_created, v_expires, v_used
              FROM sessions s JOIN players p ON p.id = s.player_id
              LEFT JOIN claims c ON c.key_hash = p_key AND (p_claim_id IS NULL OR c.id = p_claim_id)
             WHERE s.token_hash = p_token AND s.expires_ms > p_now
               FOR UPDATE OF p;
            IF NOT FOUND THEN o_outcome := 1; RETURN; END IF;
            IF v_blocked THEN o_outcome := 2; RETURN; END IF;
            -- The player brought to today: coins collected on an earlier day become takeable,
            -- and the day's spins and video claims start again.
            IF v_pot_day < p_today THEN
                v_pot_usable := v_pot_usable + v_pot_today; v_pot_today := 0; v_pot_day := p_today;
                IF v_pot_usable > max_coins THEN o_outcome := 3; RETURN; END IF;
            END IF;
            IF v_spin_day < p_today THEN v_spin_day := p_today; v_spins := 0; END IF;
            IF v_claim_day < p_today THEN v_claim_day := p_today; v_claims := 0; END IF;
            IF v_owner IS NULL OR v_owner <> v_player THEN o_outcome := 4; RETURN; END IF;
            IF v_used IS NOT NULL THEN o_outcome := 5; RETURN; END IF;
            IF v_expires <= p_now THEN o_outcome := 6; RETURN; END IF;
            IF p_now - v_created < p_min_watch_ms THEN o_outcome := 7; RETURN; END IF;
            IF v_kind = 1 AND v_claims >= p_daily_claims THEN o_outcome := 8; RETURN; END IF;
            IF v_kind = 1 THEN
                o_coins := p_video_coins; o_share := p_video_share; v_claims := v_claims + 1;
            ELSE
                o_coins := p_wheel_coins; o_share := p_wheel_share;
            END IF;
            v_money := v_money + o_coins;
            v_pot_today := v_pot_today + o_share;
            IF v_money > max_coins OR v_pot_today > max_coins THEN o_outcome := 3; RETURN; END IF;
            -- The conditional update is a second guard: a key pays only while it is unused.
            UPDATE claims SET used_ms = p_now, coins = o_coins WHERE key_hash = p_key AND used_ms IS NULL;
            IF NOT FOUND THEN o_outcome := 5; RETURN; END IF;
            UPDATE players SET money = v_money, pot_day = v_pot_day, pot_today = v_pot_today, pot_usable = v_pot_usable,
                   spin_day = v_spin_day, spins_used = v_spins, claim_day = v_claim_day, claims_today = v_claims
             WHERE id = v_player;
            INSERT INTO ledger (player_id, delta, reason, created_ms)
                 VALUES (v_player, o_coins, CASE WHEN v_kind = 2 THEN 'wheel' ELSE 'video' END, p_now);
            o_outcome := 0; o_player := v_player; o_money := v_money; o_pot_day := v_pot_day; o_pot_today := v_pot_today;
            o_pot_usable := v_pot_usable; o_pot_collected_day := v_collected; o_spin_day := v_spin_day; o_spins_used := v_spins;
            o_claim_day := v_claim_day; o_claims_today := v_claims; o_kind := v_kind;
        END
        $$
        """;
}
