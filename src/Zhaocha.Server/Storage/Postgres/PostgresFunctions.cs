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
    public const string RedeemClaimsCall = "SELECT * FROM zhaocha_redeem_claims_2($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11)";

    /// <summary>
    /// Several redemptions in one transaction, each answered as it would be alone and in its
    /// order: the outcome (<see cref="RedemptionOutcome"/>), and once paid the player's id and
    /// stored fields, the coins, the pot's share and the claim's kind. A refusal writes nothing.
    /// The players' rows are locked first, in id order, so batches that share players wait for
    /// each other instead of deadlocking. Then one statement reads every redemption's session,
    /// player and key; the checks run on what it read, carrying a player's fields from one of
    /// its redemptions to the next; and one statement each marks the keys used, writes the
    /// players and adds the ledger's lines, whatever the batch's size. A key another transaction
    /// used since the read fails the batch as a serialisation failure, to be run again.
    /// </summary>
    public const string RedeemClaims = """
        CREATE OR REPLACE FUNCTION zhaocha_redeem_claims_2(
            p_tokens TEXT[], p_claim_ids BIGINT[], p_keys TEXT[], p_now BIGINT[], p_today BIGINT[], p_min_watch_ms BIGINT[],
            p_daily_claims INTEGER[], p_video_coins INTEGER[], p_video_share INTEGER[], p_wheel_coins INTEGER[], p_wheel_share INTEGER[])
        RETURNS TABLE (o_outcome INTEGER, o_player BIGINT, o_money INTEGER, o_pot_day BIGINT, o_pot_today INTEGER,
            o_pot_usable INTEGER, o_pot_collected_day BIGINT, o_spin_day BIGINT, o_spins_used INTEGER,
            o_claim_day BIGINT, o_claims_today INTEGER, o_coins INTEGER, o_share INTEGER, o_kind INTEGER)
        LANGUAGE plpgsql
        SET plan_cache_mode = force_generic_plan
        AS $$
        DECLARE
            max_coins CONSTANT BIGINT := 2147483647;
            r RECORD;
            -- Each player of the batch by its slot: its fields as its paid redemptions so far left them.
            st_player BIGINT[] := '{}'; st_money BIGINT[] := '{}'; st_pot_day BIGINT[] := '{}'; st_pot_today BIGINT[] := '{}';
            st_pot_usable BIGINT[] := '{}'; st_spin_day BIGINT[] := '{}'; st_spins INTEGER[] := '{}'; st_claim_day BIGINT[] := '{}';
            st_claims INTEGER[] := '{}'; st_changed BOOLEAN[] := '{}';
            -- One redemption's copy of its player's fields, kept only once it pays.
            v_money BIGINT; v_pot_day BIGINT; v_pot_today BIGINT; v_pot_usable BIGINT; v_spin_day BIGINT; v_spins INTEGER;
            v_claim_day BIGINT; v_claims INTEGER; v_today BIGINT;
            -- The paid redemptions, in their order: the claim's row, its player, coins, kind and time.
            paid INTEGER := 0; w_claim BIGINT[] := '{}'; w_player BIGINT[] := '{}'; w_coins INTEGER[] := '{}'; w_kind INTEGER[] := '{}';
            w_now BIGINT[] := '{}';
            keys_marked INTEGER;
        BEGIN
            PERFORM 1 FROM players p
             WHERE p.id IN (SELECT s.player_id FROM sessions s WHERE s.token_hash = ANY (p_tokens))
             ORDER BY p.id FOR UPDATE;
            -- The key is found by its hash; a caller that knows the key's row id also names it, and a key whose id
            -- differs is no key of that claim.
            FOR r IN
                SELECT u.i, dense_rank() OVER (ORDER BY p.id) AS slot, p.id AS player, p.money, p.pot_day, p.pot_today,
                       p.pot_usable, p.pot_collected_day, p.spin_day, p.spins_used, p.claim_day, p.claims_today,
                       EXISTS (SELECT 1 FROM player_blocks b WHERE b.player_id = p.id) AS blocked,
                       c.id AS claim, c.player_id AS owner, c.kind, c.created_ms, c.expires_ms, c.used_ms
                  FROM unnest(p_tokens, p_claim_ids, p_keys, p_now) WITH ORDINALITY AS u(token, claim_id, key, now, i)
                  LEFT JOIN (sessions s JOIN players p ON p.id = s.player_id) ON s.token_hash = u.token AND s.expires_ms > u.now
                  LEFT JOIN claims c ON c.key_hash = u.key AND (u.claim_id IS NULL OR c.id = u.claim_id)
                 ORDER BY u.i
            LOOP
                o_outcome := NULL; o_player := NULL; o_money := NULL; o_pot_day := NULL; o_pot_today := NULL; o_pot_usable := NULL;
                o_pot_collected_day := NULL; o_spin_day := NULL; o_spins_used := NULL; o_claim_day := NULL; o_claims_today := NULL;
                o_coins := 0; o_share := 0; o_kind := NULL;
                IF r.player IS NULL THEN o_outcome := 1; RETURN NEXT; CONTINUE; END IF;
                IF r.blocked THEN o_outcome := 2; RETURN NEXT; CONTINUE; END IF;
                IF st_player[r.slot] IS NULL THEN
                    st_player[r.slot] := r.player; st_money[r.slot] := r.money; st_pot_day[r.slot] := r.pot_day;
                    st_pot_today[r.slot] := r.pot_today; st_pot_usable[r.slot] := r.pot_usable; st_spin_day[r.slot] := r.spin_day;
                    st_spins[r.slot] := r.spins_used; st_claim_day[r.slot] := r.claim_day; st_claims[r.slot] := r.claims_today;
                    st_changed[r.slot] := false;
                END IF;
                v_money := st_money[r.slot]; v_pot_day := st_pot_day[r.slot]; v_pot_today := st_pot_today[r.slot];
                v_pot_usable := st_pot_usable[r.slot]; v_spin_day := st_spin_day[r.slot]; v_spins := st_spins[r.slot];
                v_claim_day := st_claim_day[r.slot]; v_claims := st_claims[r.slot]; v_today := p_today[r.i];
                -- The player brought to today: coins collected on an earlier day become takeable,
                -- and the day's spins and video claims start again.
                IF v_pot_day < v_today THEN
                    v_pot_usable := v_pot_usable + v_pot_today; v_pot_today := 0; v_pot_day := v_today;
                    IF v_pot_usable > max_coins THEN o_outcome := 3; RETURN NEXT; CONTINUE; END IF;
                END IF;
                IF v_spin_day < v_today THEN v_spin_day := v_today; v_spins := 0; END IF;
                IF v_claim_day < v_today THEN v_claim_day := v_today; v_claims := 0; END IF;
                IF r.owner IS NULL OR r.owner <> r.player THEN o_outcome := 4; RETURN NEXT; CONTINUE; END IF;
                -- A key named twice in the batch pays once.
                IF r.used_ms IS NOT NULL OR r.claim = ANY (w_claim) THEN o_outcome := 5; RETURN NEXT; CONTINUE; END IF;
                IF r.expires_ms <= p_now[r.i] THEN o_outcome := 6; RETURN NEXT; CONTINUE; END IF;
                IF p_now[r.i] - r.created_ms < p_min_watch_ms[r.i] THEN o_outcome := 7; RETURN NEXT; CONTINUE; END IF;
                IF r.kind = 1 AND v_claims >= p_daily_claims[r.i] THEN o_outcome := 8; RETURN NEXT; CONTINUE; END IF;
                IF r.kind = 1 THEN
                    o_coins := p_video_coins[r.i]; o_share := p_video_share[r.i]; v_claims := v_claims + 1;
                ELSE
                    o_coins := p_wheel_coins[r.i]; o_share := p_wheel_share[r.i];
                END IF;
                v_money := v_money + o_coins;
                v_pot_today := v_pot_today + o_share;
                IF v_money > max_coins OR v_pot_today > max_coins THEN o_outcome := 3; o_coins := 0; o_share := 0; RETURN NEXT; CONTINUE; END IF;
                st_money[r.slot] := v_money; st_pot_day[r.slot] := v_pot_day; st_pot_today[r.slot] := v_pot_today;
                st_pot_usable[r.slot] := v_pot_usable; st_spin_day[r.slot] := v_spin_day; st_spins[r.slot] := v_spins;
                st_claim_day[r.slot] := v_claim_day; st_claims[r.slot] := v_claims; st_changed[r.slot] := true;
                paid := paid + 1;
                w_claim[paid] := r.claim; w_player[paid] := r.player; w_coins[paid] := o_coins; w_kind[paid] := r.kind; w_now[paid] := p_now[r.i];
                o_outcome := 0; o_player := r.player; o_money := v_money; o_pot_day := v_pot_day; o_pot_today := v_pot_today;
                o_pot_usable := v_pot_usable; o_pot_collected_day := r.pot_collected_day; o_spin_day := v_spin_day;
                o_spins_used := v_spins; o_claim_day := v_claim_day; o_claims_today := v_claims; o_kind := r.kind;
                RETURN NEXT;
            END LOOP;
            IF paid = 0 THEN RETURN; END IF;
            -- One statement writes it all. Marking the keys is a second guard: a key pays only while it is unused.
            WITH marked AS (
                UPDATE claims c SET used_ms = w.now, coins = w.coins
                  FROM unnest(w_claim, w_now, w_coins) AS w(id, now, coins)
                 WHERE c.id = w.id AND c.used_ms IS NULL
                RETURNING 1
            ), players_written AS (
                UPDATE players p SET money = x.money, pot_day = x.pot_day, pot_today = x.pot_today, pot_usable = x.pot_usable,
                       spin_day = x.spin_day, spins_used = x.spins, claim_day = x.claim_day, claims_today = x.claims
                  FROM unnest(st_player, st_money, st_pot_day, st_pot_today, st_pot_usable, st_spin_day, st_spins, st_claim_day,
                              st_claims, st_changed) AS x(id, money, pot_day, pot_today, pot_usable, spin_day, spins, claim_day, claims, changed)
                 WHERE p.id = x.id AND x.changed
                RETURNING 1
            ), ledger_written AS (
                INSERT INTO ledger (player_id, delta, reason, created_ms)
                     SELECT w.player, w.coins, CASE WHEN w.kind = 2 THEN 'wheel' ELSE 'video' END, w.now
                       FROM unnest(w_player, w_coins, w_kind, w_now) WITH ORDINALITY AS w(player, coins, kind, now, i)
                      ORDER BY w.i
                RETURNING 1
            )
            SELECT count(*) INTO keys_marked FROM marked;
            IF keys_marked < paid THEN
                RAISE EXCEPTION 'a claim of the batch was used meanwhile' USING ERRCODE = 'serialization_failure';
            END IF;
        END
        $$
        """;
}
