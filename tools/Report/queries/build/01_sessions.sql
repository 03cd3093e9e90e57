-- Sessions: a player's events (in the order of k) split where the player was away more than 30 minutes, and
-- where a run of the game starts while the last one's session is still open (the ad start-up report
-- "Device_Settings", sent once a run, comes again). A session's length is the time from its first to its last
-- event, or the play-time milestone it reached ("Session_5_Minutes" is sent at five minutes) where that is longer.
--
-- One ordered pass over the events finds the few rows that can begin a session (the first after a break, a run
-- report) and keeps them with the milestones; sessions are numbered on those rows alone, and a session ends with
-- the event just before the next one begins.
CREATE OR REPLACE TABLE session_marks AS
WITH told AS (
    SELECT player_id, k, event = 'Device_Settings' AS run_report,
           CASE WHEN event = 'Session_50_Plus' THEN 50
                WHEN starts_with(event, 'Session_')
                    THEN try_cast(regexp_extract(event, '^Session_([0-9]+)_Minutes$', 1) AS INTEGER)
           END AS milestone_minutes
    FROM events
),
ordered AS (
    SELECT *, lag(k) OVER w AS previous_k, lead(k) OVER w IS NULL AS last_event
    FROM told
    WINDOW w AS (PARTITION BY player_id ORDER BY k)
),
marked AS (
    -- half an hour in microseconds, the time in k being k >> 3
    SELECT *, previous_k IS NULL OR (k >> 3) - (previous_k >> 3) > 1800000000 AS away
    FROM ordered
)
SELECT player_id, k, run_report, milestone_minutes, previous_k, away, last_event
FROM marked
WHERE away OR run_report OR last_event OR milestone_minutes IS NOT NULL;

-- Within a visit (the events between two breaks) a session is a run: the run reports so far in the visit, at
-- least one. Of rows of one instant, the one after the break comes first. The milestones are not among these
-- rows: they fall in the session whose beginning comes last before them.
CREATE OR REPLACE TABLE session_rows AS
WITH counted AS (
    SELECT *,
           sum(away::INTEGER) OVER w AS visit,
           sum(run_report::INTEGER) OVER w AS reports_so_far
    FROM session_marks
    WHERE away OR run_report OR last_event
    WINDOW w AS (PARTITION BY player_id ORDER BY k, away DESC ROWS UNBOUNDED PRECEDING)
),
visits AS (
    SELECT *,
           -- the run reports before the visit began: the count so far at its first row, less that row's own
           last_value(CASE WHEN away THEN reports_so_far - run_report::INTEGER END IGNORE NULLS) OVER w AS before_visit
    FROM counted
    WINDOW w AS (PARTITION BY player_id ORDER BY k, away DESC ROWS UNBOUNDED PRECEDING)
)
-- runs within one visit are far fewer than a million
SELECT player_id, k, away, previous_k,
       visit * 1000000 + greatest(reports_so_far - before_visit, 1) AS session_no
FROM visits;

CREATE OR REPLACE TABLE session_spans AS
WITH parts AS (
    SELECT player_id, session_no,
           min(k) AS first_k, max(k) AS last_marked_k,
           arg_min(previous_k, (k, NOT away)) AS before_start_k
    FROM session_rows
    GROUP BY player_id, session_no
)
SELECT player_id, session_no, first_k,
       lead(first_k) OVER w AS next_first_k,
       coalesce(lead(before_start_k) OVER w, last_marked_k) AS last_k
FROM parts
WINDOW w AS (PARTITION BY player_id ORDER BY first_k);

CREATE OR REPLACE TABLE session_milestones AS
SELECT m.player_id, s.session_no, m.milestone_minutes
FROM session_marks m
JOIN session_spans s ON s.player_id = m.player_id AND m.k >= s.first_k AND (m.k < s.next_first_k OR s.next_first_k IS NULL)
WHERE m.milestone_minutes IS NOT NULL;

-- The times are k's microseconds.
CREATE OR REPLACE TABLE sessions AS
WITH reached AS (
    SELECT player_id, session_no, max(milestone_minutes) AS milestone_minutes
    FROM session_milestones GROUP BY player_id, session_no
)
SELECT player_id, session_no, first_k, last_k,
       make_timestamptz(first_k >> 3) AS started, make_timestamptz(last_k >> 3) AS ended,
       greatest(epoch(make_timestamptz(last_k >> 3)) - epoch(make_timestamptz(first_k >> 3)),
                60 * coalesce(milestone_minutes, 0)) AS seconds
FROM session_spans
LEFT JOIN reached USING (player_id, session_no);

-- A player's first and last day (UTC), and the days with activity: every day a session touches, since a
-- session's events are never more than half an hour apart. The day is counted from k's microseconds (a day is
-- 86 400 000 000 of them; days before 1970 round down).
CREATE OR REPLACE TABLE player_days AS
WITH spans AS (
    SELECT player_id, first_k >> 3 AS first_us, last_k >> 3 AS last_us FROM sessions
),
day_numbers AS (
    SELECT player_id,
           (first_us - (first_us % 86400000000 + 86400000000) % 86400000000) // 86400000000 AS first_day,
           (last_us - (last_us % 86400000000 + 86400000000) % 86400000000) // 86400000000 AS last_day
    FROM spans
)
SELECT DISTINCT player_id, DATE '1970-01-01' + CAST(unnest(range(first_day, last_day + 1)) AS INTEGER) AS day
FROM day_numbers;

CREATE OR REPLACE TABLE players_seen AS
SELECT player_id, min(day) AS first_day, max(day) AS last_day, count(*) AS active_days
FROM player_days GROUP BY player_id;
