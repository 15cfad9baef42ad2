-- The six boards. A player has one row per (board, span, period): the best score posted in it and when they
-- first reached it. A new day or ISO week is a new period row, so a span resets without anything being
-- deleted and every past period stays readable.
CREATE TABLE board_periods (
    id integer GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    board text NOT NULL,
    span smallint NOT NULL CHECK (span BETWEEN 0 AND 2),
    period_key text NOT NULL,
    created_at timestamptz NOT NULL DEFAULT now(),
    UNIQUE (board, span, period_key)
);

-- Board order is score high to low, then the earlier reached_at, then the lower account id. neg_score turns
-- that into one ascending row comparison, (neg_score, reached_at, account_id), which the order index
-- range-scans and counts without visiting the table.
-- No foreign key to board_periods: a period row is never deleted, and the key check would lock the one hot
-- period row for every new player of the day.
CREATE TABLE board_scores (
    period_id integer NOT NULL,
    account_id bigint NOT NULL,
    score bigint NOT NULL CHECK (score >= 0),
    reached_at timestamptz NOT NULL,
    neg_score bigint GENERATED ALWAYS AS (-score) STORED,
    PRIMARY KEY (period_id, account_id)
);

CREATE INDEX board_scores_order ON board_scores (period_id, neg_score, reached_at, account_id);

-- The rank structure. Each period's rows, in board order, are cut into buckets of consecutive rows: a bucket
-- runs from its top key (inclusive) to the next bucket's top. Its exact row count is n plus the moves not yet
-- folded into n (board_bucket_moves), both written in the same transaction as the rows themselves. A rank is
-- the count of the buckets above the player's plus an index count inside the player's own bucket (a few
-- thousand entries at most), whatever the rank.
-- Tops are whole board keys, not scores alone, so a crowd of equal scores is cut like any other run of rows.
-- Every period has a first bucket at the lowest possible key, so every key falls in one.
CREATE TABLE board_buckets (
    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    period_id integer NOT NULL,
    top_neg bigint NOT NULL,
    top_at timestamptz NOT NULL,
    top_account bigint NOT NULL,
    n integer NOT NULL CHECK (n >= 0),
    UNIQUE (period_id, top_neg, top_at, top_account)
) WITH (fillfactor = 50);

-- A post records each player it moves in or out of a bucket as a row here instead of updating the bucket's
-- count: inserts never wait on each other, where updates of one count would queue every post of a young
-- daily board behind one row lock held until commit. A folder adds them into n now and then.
CREATE TABLE board_bucket_moves (
    period_id integer NOT NULL,
    bucket_id bigint NOT NULL,
    d smallint NOT NULL
);

CREATE INDEX board_bucket_moves_bucket ON board_bucket_moves (period_id, bucket_id);

-- The id of a board's period, made with its first bucket when the period takes its first score.
CREATE FUNCTION board_period_id(p_board text, p_span smallint, p_key text) RETURNS integer
LANGUAGE plpgsql AS $$
DECLARE
    v_id integer;
BEGIN
    SELECT id INTO v_id FROM board_periods WHERE board = p_board AND span = p_span AND period_key = p_key;
    IF FOUND THEN
        RETURN v_id;
    END IF;
    INSERT INTO board_periods (board, span, period_key) VALUES (p_board, p_span, p_key)
        ON CONFLICT DO NOTHING RETURNING id INTO v_id;
    IF v_id IS NULL THEN
        -- Another post made it first and has committed: read it now.
        SELECT id INTO STRICT v_id FROM board_periods WHERE board = p_board AND span = p_span AND period_key = p_key;
    ELSE
        INSERT INTO board_buckets (period_id, top_neg, top_at, top_account, n)
            VALUES (v_id, -9223372036854775808, '-infinity', -9223372036854775808, 0);
    END IF;
    RETURN v_id;
END
$$;

-- The bucket a board key falls in: the one with the greatest top at or before the key.
CREATE FUNCTION board_bucket_of(p_period integer, p_neg bigint, p_at timestamptz, p_account bigint) RETURNS bigint
LANGUAGE plpgsql STABLE AS $$
BEGIN
    RETURN (SELECT b.id FROM board_buckets b
        WHERE b.period_id = p_period AND (b.top_neg, b.top_at, b.top_account) <= (p_neg, p_at, p_account)
        ORDER BY b.top_neg DESC, b.top_at DESC, b.top_account DESC
        LIMIT 1);
END
$$;

-- The exact rank of a board key in a period: the rows of every bucket above the key's bucket (their n and
-- their moves not yet folded), plus the rows
-- ahead of the key inside its bucket. STABLE, so it reads in the snapshot of the statement that calls it and
-- agrees with the rows that statement reads beside it.
CREATE FUNCTION board_rank(p_period integer, p_neg bigint, p_at timestamptz, p_account bigint) RETURNS bigint
LANGUAGE plpgsql STABLE AS $$
DECLARE
    v_neg bigint;
    v_at timestamptz;
    v_account bigint;
    v_above bigint;
    v_inside bigint;
BEGIN
    SELECT b.top_neg, b.top_at, b.top_account INTO v_neg, v_at, v_account FROM board_buckets b
        WHERE b.period_id = p_period AND (b.top_neg, b.top_at, b.top_account) <= (p_neg, p_at, p_account)
        ORDER BY b.top_neg DESC, b.top_at DESC, b.top_account DESC
        LIMIT 1;
    SELECT coalesce(sum(b.n), 0) INTO v_above FROM board_buckets b
        WHERE b.period_id = p_period AND (b.top_neg, b.top_at, b.top_account) < (v_neg, v_at, v_account);
    SELECT v_above + coalesce(sum(m.d), 0) INTO v_above FROM board_bucket_moves m JOIN board_buckets b ON b.id = m.bucket_id
        WHERE m.period_id = p_period AND (b.top_neg, b.top_at, b.top_account) < (v_neg, v_at, v_account);
    SELECT count(*) INTO v_inside FROM board_scores s
        WHERE s.period_id = p_period
          AND (s.neg_score, s.reached_at, s.account_id) >= (v_neg, v_at, v_account)
          AND (s.neg_score, s.reached_at, s.account_id) < (p_neg, p_at, p_account);
    RETURN 1 + v_above + v_inside;
END
$$;

-- Keeps the player's best in each given period and records their moves between buckets, in the caller's
-- transaction. Every post holds its periods' bucket lock shared and a split holds it alone, so the bucket a
-- key falls in cannot change under a post. Periods are taken in id order. Answers each period's best after
-- the post, in period order.
CREATE FUNCTION board_post(p_account bigint, p_periods integer[], p_scores bigint[], p_at timestamptz,
    OUT periods integer[], OUT bests bigint[])
LANGUAGE plpgsql AS $$
DECLARE
    v_period integer;
    v_score bigint;
    v_old_score bigint;
    v_old_at timestamptz;
    v_best bigint;
    v_from bigint;
    v_to bigint;
    v_in integer[] := '{}';
    v_buckets bigint[] := '{}';
    v_signs smallint[] := '{}';
BEGIN
    periods := '{}';
    bests := '{}';
    FOR v_period, v_score IN
        SELECT u.p, max(u.s) FROM unnest(p_periods, p_scores) AS u (p, s) GROUP BY u.p ORDER BY u.p
    LOOP
        PERFORM pg_advisory_xact_lock_shared(1937008242, v_period);
        LOOP
            -- Raise the row where the score beats it, reading the row it replaces under the same lock.
            UPDATE board_scores s SET score = v_score, reached_at = p_at
                FROM (SELECT o.score, o.reached_at FROM board_scores o
                      WHERE o.period_id = v_period AND o.account_id = p_account FOR UPDATE) old
                WHERE s.period_id = v_period AND s.account_id = p_account AND old.score < v_score
                RETURNING old.score, old.reached_at INTO v_old_score, v_old_at;
            IF FOUND THEN
                v_from := board_bucket_of(v_period, -v_old_score, v_old_at, p_account);
                v_to := board_bucket_of(v_period, -v_score, p_at, p_account);
                IF v_from <> v_to THEN
                    v_in := v_in || v_period || v_period;
                    v_buckets := v_buckets || v_from || v_to;
                    v_signs := v_signs || (-1)::smallint || 1::smallint;
                END IF;
                v_best := v_score;
                EXIT;
            END IF;
            SELECT s.score INTO v_best FROM board_scores s WHERE s.period_id = v_period AND s.account_id = p_account;
            IF FOUND AND v_best >= v_score THEN
                EXIT;
            END IF;
            IF NOT FOUND THEN
                INSERT INTO board_scores (period_id, account_id, score, reached_at)
                    VALUES (v_period, p_account, v_score, p_at) ON CONFLICT DO NOTHING;
                IF FOUND THEN
                    v_in := v_in || v_period;
                    v_buckets := v_buckets || board_bucket_of(v_period, -v_score, p_at, p_account);
                    v_signs := v_signs || 1::smallint;
                    v_best := v_score;
                    EXIT;
                END IF;
            END IF;
            -- Another post of this player made or raised the row meanwhile and has committed: try again.
        END LOOP;
        periods := periods || v_period;
        bests := bests || v_best;
    END LOOP;
    IF cardinality(v_buckets) > 0 THEN
        INSERT INTO board_bucket_moves (period_id, bucket_id, d) SELECT * FROM unnest(v_in, v_buckets, v_signs);
    END IF;
END
$$;

-- Adds a period's recorded moves into its buckets' n and answers the buckets grown past p_split_at. One
-- folder at a time per period (the others skip it), holding the bucket lock shared as posts do; the moves
-- of posts still running are not yet visible and wait for the next fold. Answers null when another folder
-- had the period.
CREATE FUNCTION board_fold(p_period integer, p_split_at integer) RETURNS bigint[]
LANGUAGE plpgsql AS $$
BEGIN
    IF NOT pg_try_advisory_xact_lock(1937008243, p_period) THEN
        RETURN NULL;
    END IF;
    PERFORM pg_advisory_xact_lock_shared(1937008242, p_period);
    WITH gone AS (
        DELETE FROM board_bucket_moves m WHERE m.period_id = p_period RETURNING m.bucket_id, m.d
    ), sums AS (
        SELECT g.bucket_id, sum(g.d)::integer AS d FROM gone g GROUP BY g.bucket_id
    )
    UPDATE board_buckets b SET n = b.n + sums.d FROM sums WHERE b.id = sums.bucket_id AND sums.d <> 0;
    RETURN ARRAY(SELECT b.id FROM board_buckets b WHERE b.period_id = p_period AND b.n > p_split_at ORDER BY b.id);
END
$$;

-- Cuts a bucket that grew past p_split_at in two at its middle row. It holds the period's bucket lock alone,
-- so no post is between finding its bucket and counting in it; the period's posts wait the millisecond it takes.
CREATE FUNCTION board_split(p_bucket bigint, p_split_at integer) RETURNS boolean
LANGUAGE plpgsql AS $$
DECLARE
    v_period integer;
    v_neg bigint;
    v_at timestamptz;
    v_account bigint;
    v_n integer;
    v_mid_neg bigint;
    v_mid_at timestamptz;
    v_mid_account bigint;
BEGIN
    SELECT b.period_id INTO v_period FROM board_buckets b WHERE b.id = p_bucket;
    IF NOT FOUND THEN
        RETURN false;
    END IF;
    PERFORM pg_advisory_xact_lock(1937008242, v_period);
    -- No post runs in the period now: the bucket's moves are all committed, so fold them first.
    WITH gone AS (DELETE FROM board_bucket_moves m WHERE m.period_id = v_period AND m.bucket_id = p_bucket RETURNING m.d)
    UPDATE board_buckets b SET n = b.n + (SELECT coalesce(sum(g.d), 0) FROM gone g) WHERE b.id = p_bucket;
    SELECT b.top_neg, b.top_at, b.top_account, b.n INTO v_neg, v_at, v_account, v_n
        FROM board_buckets b WHERE b.id = p_bucket;
    IF v_n <= p_split_at THEN
        RETURN false;
    END IF;
    SELECT s.neg_score, s.reached_at, s.account_id INTO STRICT v_mid_neg, v_mid_at, v_mid_account
        FROM board_scores s
        WHERE s.period_id = v_period AND (s.neg_score, s.reached_at, s.account_id) >= (v_neg, v_at, v_account)
        ORDER BY s.neg_score, s.reached_at, s.account_id
        OFFSET v_n / 2 LIMIT 1;
    INSERT INTO board_buckets (period_id, top_neg, top_at, top_account, n)
        VALUES (v_period, v_mid_neg, v_mid_at, v_mid_account, v_n - v_n / 2);
    UPDATE board_buckets SET n = v_n / 2 WHERE id = p_bucket;
    RETURN true;
END
$$;

-- Cuts a whole period into buckets of p_size rows afresh: after a bulk load, or to tidy a period whose
-- buckets have grown many and thin. Answers the number of buckets.
CREATE FUNCTION board_rebuild(p_period integer, p_size integer) RETURNS integer
LANGUAGE plpgsql AS $$
DECLARE
    v_count integer;
BEGIN
    PERFORM pg_advisory_xact_lock(1937008242, p_period);
    DELETE FROM board_bucket_moves WHERE period_id = p_period;
    DELETE FROM board_buckets WHERE period_id = p_period;
    WITH ordered AS (
        SELECT s.neg_score AS neg, s.reached_at AS at, s.account_id AS account,
            row_number() OVER (ORDER BY s.neg_score, s.reached_at, s.account_id) - 1 AS i
        FROM board_scores s WHERE s.period_id = p_period
    ), total AS (
        SELECT count(*) AS c FROM board_scores WHERE period_id = p_period
    )
    INSERT INTO board_buckets (period_id, top_neg, top_at, top_account, n)
    SELECT p_period, -9223372036854775808, '-infinity', -9223372036854775808, least(p_size, total.c) FROM total
    UNION ALL
    SELECT p_period, o.neg, o.at, o.account, least(p_size, total.c - o.i)
    FROM ordered o, total WHERE o.i > 0 AND o.i % p_size = 0;
    GET DIAGNOSTICS v_count = ROW_COUNT;
    RETURN v_count;
END
$$;

-- A player's post of scores to several boards, each kept in the all-time span and in the given week and day:
-- one transaction, one round trip. Periods are found (or made) in board order first, so two posts that open
-- the same new day never wait on each other in a circle. Answers the bests after the post in the order of
-- p_boards.
CREATE FUNCTION board_post_scores(p_account bigint, p_boards text[], p_scores bigint[], p_week text, p_day text,
    p_at timestamptz, OUT all_time bigint[], OUT weekly bigint[], OUT daily bigint[])
LANGUAGE plpgsql AS $$
DECLARE
    v_board text;
    v_all integer[] := '{}';
    v_week integer[] := '{}';
    v_day integer[] := '{}';
    v_ids integer[] := '{}';
    v_values bigint[] := '{}';
    v_periods integer[];
    v_bests bigint[];
    attempt integer;
    i integer;
BEGIN
    FOR attempt IN 1 .. 2 LOOP
        v_all := ARRAY(SELECT (SELECT bp.id FROM board_periods bp WHERE bp.board = u.b AND bp.span = 0 AND bp.period_key = 'all')
            FROM unnest(p_boards) WITH ORDINALITY AS u (b, o) ORDER BY u.o);
        v_week := ARRAY(SELECT (SELECT bp.id FROM board_periods bp WHERE bp.board = u.b AND bp.span = 1 AND bp.period_key = p_week)
            FROM unnest(p_boards) WITH ORDINALITY AS u (b, o) ORDER BY u.o);
        v_day := ARRAY(SELECT (SELECT bp.id FROM board_periods bp WHERE bp.board = u.b AND bp.span = 2 AND bp.period_key = p_day)
            FROM unnest(p_boards) WITH ORDINALITY AS u (b, o) ORDER BY u.o);
        EXIT WHEN array_position(v_all || v_week || v_day, NULL) IS NULL;
        -- A new week or day (or a board's first score): make its periods, in board order.
        FOR v_board IN SELECT DISTINCT b FROM unnest(p_boards) AS b ORDER BY 1 LOOP
            PERFORM board_period_id(v_board, 0::smallint, 'all'), board_period_id(v_board, 1::smallint, p_week),
                board_period_id(v_board, 2::smallint, p_day);
        END LOOP;
    END LOOP;
    FOR i IN 1 .. cardinality(p_boards) LOOP
        v_ids := v_ids || v_all[i] || v_week[i] || v_day[i];
        v_values := v_values || p_scores[i] || p_scores[i] || p_scores[i];
    END LOOP;
    SELECT r.periods, r.bests INTO v_periods, v_bests FROM board_post(p_account, v_ids, v_values, p_at) r;
    all_time := '{}';
    weekly := '{}';
    daily := '{}';
    FOR i IN 1 .. cardinality(p_boards) LOOP
        all_time := all_time || v_bests[array_position(v_periods, v_all[i])];
        weekly := weekly || v_bests[array_position(v_periods, v_week[i])];
        daily := daily || v_bests[array_position(v_periods, v_day[i])];
    END LOOP;
END
$$;
