-- One row per try of a level (a "_Start" event) and how it ended: the next step of a level in the same session
-- tells it. A win of the same level is a win; a restart, the way home, the start of a level, or nothing more in
-- the session are tries that were not won, named by what ended them. Each session's beginning is a row of its
-- own among the steps (before a step of the same instant, and with no step), so a try that is the last of its
-- session meets it. A step is told by the low bits of k: 1 a win, 2 a restart, 3 the way home, 5 a start.
CREATE OR REPLACE TABLE level_tries AS
WITH steps AS (
    SELECT player_id, k, 1 AS after_start, (k & 7)::UTINYINT AS step, mode, level
    FROM events
    WHERE level_step IN ('Start', 'Win', 'Restart', 'BackToHome')
    UNION ALL
    SELECT player_id, first_k, 0, NULL, NULL, NULL FROM sessions
),
followed AS (
    SELECT *,
           lead(step) OVER w AS next_step,
           lead(mode) OVER w AS next_mode,
           lead(level) OVER w AS next_level,
           lead(k) OVER w AS next_k
    FROM steps
    WINDOW w AS (PARTITION BY player_id ORDER BY k, after_start)
)
SELECT player_id, mode, level, make_timestamptz(k >> 3) AS started, k,
       CASE
           WHEN next_step = 1 AND next_mode = mode AND next_level = level THEN 'won'
           WHEN next_step = 2 THEN 'restarted'
           WHEN next_step = 3 THEN 'went home'
           WHEN next_step = 5 AND next_mode = mode AND next_level = level THEN 'started it again'
           WHEN next_step = 5 THEN 'started another level'
           WHEN next_step IS NULL THEN 'left the game'
           ELSE 'other'
       END AS outcome,
       epoch(make_timestamptz(next_k >> 3)) - epoch(make_timestamptz(k >> 3)) AS seconds
FROM followed
WHERE step = 5;
